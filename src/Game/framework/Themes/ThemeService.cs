using Engine.Assets;

/// <summary>
/// The current theme, shared by every theme applier (which reference this asset) and the game (which finds it
/// as <see cref="IThemeService"/>). Its designer-set <see cref="themeType"/> is the theme a run starts in.
/// </summary>
public sealed class ThemeService : DataAsset, IThemeService
{
    public ThemeType themeType;

    /// <summary>Raised after the theme has changed to another one.</summary>
    public event Action? OnThemeChanged;

    /// <summary>Makes <paramref name="type"/> current and raises <see cref="OnThemeChanged"/>; nothing when it is current already.</summary>
    public void ApplyTheme(ThemeType type)
    {
        if (type == themeType)
            return;
        themeType = type;
        OnThemeChanged?.Invoke();
    }

}
