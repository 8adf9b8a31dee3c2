using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The backend's text metrics, from the same font files it draws with. Layout code asks it how
/// large a single-style string is before anything is drawn.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The size in pixels of <paramref name="text"/> set in the family <paramref name="font"/>
    /// (empty for the default family) at a line height of <paramref name="sizePixels"/>.
    /// </summary>
    Vector2 Measure(string text, string font, float sizePixels);
}
