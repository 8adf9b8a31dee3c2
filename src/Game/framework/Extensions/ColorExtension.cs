using Engine.Mathematics;

namespace Extensions;

public static class ColorExtension
{
    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
}
