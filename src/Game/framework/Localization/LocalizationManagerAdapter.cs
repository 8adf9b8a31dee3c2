using Vexo.Localization;

/// <summary>Offers its own <see cref="LocalizationManager"/> as the game's <see cref="ILocalizationService"/>.</summary>
public sealed class LocalizationManagerAdapter : ILocalizationService
{
    private readonly LocalizationManager localizationManager;

    /// <summary>Makes its manager, which loads the English table.</summary>
    public LocalizationManagerAdapter()
    {
        localizationManager = new LocalizationManager();
        localizationManager.OnLocalizationChanged += () => OnLanguageChanged?.Invoke();
    }

    public event Action? OnLanguageChanged;

    public void ChangeLanguage(AppLanguage language) => localizationManager.ChangeLanguage(language);

    public AppLanguage GetCurrentLanguage() => localizationManager.CurrentLanguage;

    public string Localize(string key) => localizationManager.Localize(key);
}
