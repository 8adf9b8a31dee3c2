namespace Game.Tests.LevelScript;

/// <summary>Texts from a table the test fills; a key without a text gives the empty text.</summary>
public sealed class FakeLocalizationService : ILocalizationService
{
    public Dictionary<string, string> Texts { get; } = new();

    public event Action? OnLanguageChanged;

    public void ChangeLanguage(AppLanguage language) => OnLanguageChanged?.Invoke();

    public AppLanguage GetCurrentLanguage() => default;

    public string Localize(string key) => Texts.GetValueOrDefault(key, "");
}
