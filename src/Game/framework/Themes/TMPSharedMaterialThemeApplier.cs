using Engine.UI;

/// <summary>Sets a text's shared style (face, outline and shadow) by theme.</summary>
public sealed class TMPSharedMaterialThemeApplier : ThemeApplier<Text, TextStylePreset?>
{
    protected override void ApplyValue(Text target, TextStylePreset? value) => target.StylePreset = value;
}
