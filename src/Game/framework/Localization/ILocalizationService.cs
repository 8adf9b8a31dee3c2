using Vexo.Prototype.ServiceLocator;

/// <summary>The current language and its texts, looked up by key.</summary>
public interface ILocalizationService : IService
{
    /// <summary>Raised after every language change, also a change to the current language.</summary>
    event Action OnLanguageChanged;

    /// <summary>Makes <paramref name="language"/> current and loads its table.</summary>
    void ChangeLanguage(AppLanguage language);

    AppLanguage GetCurrentLanguage();

    /// <summary>The text of <paramref name="key"/> in the current language; the empty text when it has none.</summary>
    string Localize(string key);
}
