using System.Numerics;

namespace Engine.Rendering;

public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A single-style text to draw: the backend lays the string out with its origin at the
/// anchor (in viewport pixels, y up), horizontally aligned as asked and vertically centred.
/// Owned by the component that draws it and reused between frames.
/// </summary>
public sealed class TextRun
{
    public string Text = "";

    /// <summary>Font family key under content/fonts, or empty for the default family.</summary>
    public string Font = "";

    /// <summary>Size in viewport pixels.</summary>
    public float SizePixels = 32;

    public TextAlignment Alignment = TextAlignment.Center;

    public Vector2 Anchor;
}
