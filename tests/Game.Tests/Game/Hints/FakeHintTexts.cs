namespace Game.Tests.Game.Hints;

/// <summary>A localization service over a fixed table; a key without a text gives the empty text.</summary>
public sealed class FakeHintTexts(Dictionary<string, string> texts) : ILocalizationService
{
    public event Action? OnLanguageChanged;

    public List<string> Asked { get; } = [];

    public void ChangeLanguage(AppLanguage language) => OnLanguageChanged?.Invoke();

    public AppLanguage GetCurrentLanguage() => default;

    public string Localize(string key)
    {
        Asked.Add(key);
        return texts.GetValueOrDefault(key, "");
    }
}
