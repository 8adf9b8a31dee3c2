using Engine.Mathematics;

namespace Engine.Text.Internal;

/// <summary>One markup tag read from a text: its kind and length, and its value (a colour, or a size in units or percent).</summary>
internal readonly record struct RichTag(RichTagKind Kind, int Length, Color Color = default, float Size = 0f, bool SizeIsPercent = false);
