using Engine.Scene;

/// <summary>
/// Sets one property of one object to the value the designer gave it for the current theme. While enabled it
/// applies at once and again at every theme change; an applier enabled later catches up when it appears.
/// </summary>
public abstract class BaseThemeApplier : Behaviour
{
    public ThemeService? themeService;

    protected ThemeService Service => themeService
        ?? throw new InvalidOperationException("The theme applier on '" + Path + "' has no theme service; set its themeService.");

    public abstract void Apply();

    /// <summary>For the editor's preview buttons: switches the theme when it differs, then applies this applier.</summary>
    public void ApplyEditor(ThemeType themeType)
    {
        Service.ApplyTheme(themeType);
        Apply();
    }

    protected override void OnEnable()
    {
        Apply();
        Service.OnThemeChanged += Apply;
    }

    protected override void OnDisable()
    {
        if (themeService is not null)
            themeService.OnThemeChanged -= Apply;
    }
}
