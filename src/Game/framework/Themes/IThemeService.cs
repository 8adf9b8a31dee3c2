/// <summary>Switches the game's visual theme.</summary>
public interface IThemeService
{
    void ApplyTheme(ThemeType themeType);
}
