using Engine.Mathematics;
using Engine.UI;

/// <summary>Sets a text's colour by theme.</summary>
public sealed class TMPColorThemeApplier : ThemeApplier<Text, Color>
{
    protected override void ApplyValue(Text target, Color value) => target.Color = value;
}
