namespace Game.Tests.Screens.Quests;

/// <summary>Every key reads "Do {0} " and the key, except a chosen one that reads as a broken format.</summary>
public sealed class QuestTexts : ILocalizationService
{
    public string BrokenKey { get; set; } = "";

    public string Prefix { get; private set; } = "Do";

    public event Action? OnLanguageChanged;

    public void ChangeLanguage(AppLanguage language)
    {
        Prefix = language == AppLanguage.French ? "Faire" : "Do";
        OnLanguageChanged?.Invoke();
    }

    public AppLanguage GetCurrentLanguage() => AppLanguage.English;

    public string Localize(string key) => key == BrokenKey ? "Do {x " + key : Prefix + " {0} " + key;
}
