using Engine.Scene;

/// <summary>Shows or hides an object by theme.</summary>
public sealed class ActiveGameObjectThemeApplier : ThemeApplier<GameObject, bool>
{
    protected override void ApplyValue(GameObject target, bool value) => target.SetActive(value);
}
