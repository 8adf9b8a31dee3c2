using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Testing;

/// <summary>
/// Deterministic text metrics for headless tests: every grapheme cluster advances half the line
/// height, and the height is one line height per line of text.
/// </summary>
public sealed class FakeTextMeasurer : ITextMeasurer
{
    public const float AdvancePerCluster = 0.5f;

    public Vector2 Measure(string text, string font, float sizePixels)
    {
        ArgumentNullException.ThrowIfNull(text);
        var widest = 0;
        var lines = 0;
        foreach (var line in text.Split('\n'))
        {
            lines++;
            widest = Math.Max(widest, new StringInfo(line).LengthInTextElements);
        }
        return new Vector2(widest * AdvancePerCluster * sizePixels, lines * sizePixels);
    }
}
