namespace Game.Tests.Screens.Home;

/// <summary>Two languages' word for "Level"; a change raises the event as the real service does.</summary>
public sealed class HomeTexts : ILocalizationService
{
    private AppLanguage current = AppLanguage.English;

    public event Action? OnLanguageChanged;

    public void ChangeLanguage(AppLanguage language)
    {
        current = language;
        OnLanguageChanged?.Invoke();
    }

    public AppLanguage GetCurrentLanguage() => current;

    public string Localize(string key) => key == "Level" ? current == AppLanguage.French ? "Niveau" : "Level" : "";
}
