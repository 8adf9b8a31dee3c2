using Engine.Mathematics;
using Engine.Rendering;

/// <summary>Sets a camera's background colour by theme.</summary>
public sealed class CameraBackgroundThemeApplier : ThemeApplier<Camera, Color>
{
    protected override void ApplyValue(Camera target, Color value) => target.BackgroundColor = value;
}
