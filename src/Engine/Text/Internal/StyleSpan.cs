using Engine.Mathematics;

namespace Engine.Text.Internal;

/// <summary>
/// A stretch of laid-out text in one style. A size is the base size times <see cref="SizeFactor"/>, or, under an
/// absolute size tag, <see cref="AbsoluteSize"/> times it.
/// </summary>
internal struct StyleSpan
{
    public int Start;
    public int Length;
    public bool HasColor;
    public Color Color;
    public bool Bold;
    public bool Italic;
    public float AbsoluteSize;
    public float SizeFactor;

    public readonly int End => Start + Length;

    public readonly float SizeFor(float baseSize) => (float.IsNaN(AbsoluteSize) ? baseSize : AbsoluteSize) * SizeFactor;

    public readonly bool SameStyle(in StyleSpan other) =>
        HasColor == other.HasColor && Color == other.Color && Bold == other.Bold && Italic == other.Italic
        && AbsoluteSize.Equals(other.AbsoluteSize) && SizeFactor == other.SizeFactor;
}
