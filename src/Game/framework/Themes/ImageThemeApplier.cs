using Engine.Rendering;
using Engine.UI;

/// <summary>Sets a UI image's sprite by theme.</summary>
public sealed class ImageThemeApplier : ThemeApplier<Image, Sprite?>
{
    protected override void ApplyValue(Image target, Sprite? value) => target.Sprite = value;
}
