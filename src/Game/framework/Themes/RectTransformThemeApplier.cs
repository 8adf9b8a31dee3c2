using Engine.Scene;
using Extensions;

/// <summary>Copies the layout of the theme's rectangle onto the source.</summary>
public sealed class RectTransformThemeApplier : ThemeApplier<RectTransform, RectTransform>
{
    protected override void ApplyValue(RectTransform target, RectTransform value) => target.CopyValues(value);
}
