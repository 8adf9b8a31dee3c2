using System.Text;
using Engine.Testing;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Lays texts out with the headless fake (size 10: every grapheme cluster advances 5, lines are 10 high).</summary>
internal sealed class TextLayoutFixture : IDisposable
{
    public const float Size = 10f;

    public HeadlessHost Host { get; } = new();

    public TextLayout Layout(string text, float width = float.PositiveInfinity, Func<TextLayoutSettings, TextLayoutSettings>? configure = null)
    {
        var settings = TextLayoutSettings.Default;
        settings.Text = text;
        settings.Size = Size;
        settings.Width = width;
        settings = configure?.Invoke(settings) ?? settings;
        var layout = new TextLayout();
        Host.Root.Text.Layout(settings, layout);
        return layout;
    }

    /// <summary>Each line's glyphs as drawn from left to right (the fake's glyph id is the character), lines joined by '|'.</summary>
    public static string Visual(TextLayout layout)
    {
        var text = new StringBuilder();
        float? baseline = null;
        foreach (var glyph in layout.Glyphs)
        {
            if (baseline is float y && y != glyph.Y)
                text.Append('|');
            baseline = glyph.Y;
            text.Append(glyph.GlyphId == 0 ? "?" : char.ConvertFromUtf32(glyph.GlyphId));
        }
        return text.ToString();
    }

    /// <summary>The lines' characters in logical order, joined by '|'.</summary>
    public static string Logical(TextLayout layout) =>
        string.Join("|", Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText));

    public void Dispose() => Host.Dispose();
}
