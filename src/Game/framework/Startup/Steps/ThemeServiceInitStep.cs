using Vexo.GameInitializer;

/// <summary>Installs the theme asset as the game's theme service.</summary>
public sealed class ThemeServiceInitStep : BaseMonoInitializationStep
{
    public ThemeService? themeService;

    public override void Initialize(IInstaller installer) =>
        installer.Install(themeService ?? throw new InvalidOperationException("The theme step on '" + Path + "' has no theme service; set its themeService."),
            [typeof(IThemeService)]);
}
