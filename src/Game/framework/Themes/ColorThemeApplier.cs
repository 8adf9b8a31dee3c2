using Engine.Mathematics;
using Engine.UI;

/// <summary>Sets a UI image's colour by theme.</summary>
public sealed class ColorThemeApplier : ThemeApplier<Image, Color>
{
    protected override void ApplyValue(Image target, Color value) => target.Color = value;
}
