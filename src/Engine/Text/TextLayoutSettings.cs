namespace Engine.Text;

/// <summary>
/// Everything that decides how a text is laid out. The box is <see cref="Width"/> x <see cref="Height"/> layout
/// units with its origin at its top-left corner; an infinite side is unbounded (nothing wraps or overflows along
/// it) and alignment along it is about the origin.
/// </summary>
public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    public string Text;
    public string Font;
    public float Size;
    public bool RichText;
    public TextAlignment Alignment;
    public TextVerticalAlignment VerticalAlignment;
    public bool Wrap;
    public TextOverflow Overflow;
    public bool AutoSize;
    public float MinSize;
    public float MaxSize;

    /// <summary>Extra space between lines, in ems of the size (0 keeps the font's own line height).</summary>
    public float LineSpacing;

    public float Width;
    public float Height;

    /// <summary>The language of the text as a culture name ("ko", "fr", ...); it picks the line breaking style (Korean keeps words whole). Empty for none.</summary>
    public string Language;

    public static TextLayoutSettings Default => new()
    {
        Text = "",
        Font = "",
        Language = "",
        Size = 36f,
        RichText = true,
        Alignment = TextAlignment.Left,
        VerticalAlignment = TextVerticalAlignment.Top,
        Wrap = true,
        MinSize = 18f,
        MaxSize = 72f,
        Width = float.PositiveInfinity,
        Height = float.PositiveInfinity,
    };

    public readonly bool Equals(TextLayoutSettings other) =>
        string.Equals(Text, other.Text, StringComparison.Ordinal) && string.Equals(Font, other.Font, StringComparison.Ordinal)
        && Size.Equals(other.Size) && RichText == other.RichText && Alignment == other.Alignment
        && VerticalAlignment == other.VerticalAlignment && Wrap == other.Wrap && Overflow == other.Overflow
        && AutoSize == other.AutoSize && MinSize.Equals(other.MinSize) && MaxSize.Equals(other.MaxSize)
        && LineSpacing.Equals(other.LineSpacing) && Width.Equals(other.Width) && Height.Equals(other.Height)
        && string.Equals(Language, other.Language, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Text, Font, Size, Width, Height);

    public static bool operator ==(TextLayoutSettings a, TextLayoutSettings b) => a.Equals(b);

    public static bool operator !=(TextLayoutSettings a, TextLayoutSettings b) => !a.Equals(b);
}
