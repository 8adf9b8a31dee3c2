using Engine.Serialization;

namespace Vexo.Localization;

/// <summary>
/// The current language and its table of texts, read from the text resource "Localization/" + the language's
/// member name. A language without a table (the device language on a first start is often one) logs a
/// warning and falls back to English, which then becomes the current language.
/// </summary>
public sealed class LocalizationManager
{
    public const string ResourceFolder = "Localization/";

    private IReadOnlyDictionary<string, string> languageCache = new Dictionary<string, string>();

    /// <summary>Starts in English and loads its table.</summary>
    /// <exception cref="InvalidOperationException">No engine root is attached to the game.</exception>
    public LocalizationManager()
    {
        CurrentLanguage = AppLanguage.English;
        LoadTable();
    }

    public AppLanguage CurrentLanguage { get; private set; }

    /// <summary>Raised after every <see cref="ChangeLanguage"/>, once the new table is loaded.</summary>
    public event Action? OnLocalizationChanged;

    /// <summary>Makes <paramref name="language"/> current, loads its table and raises <see cref="OnLocalizationChanged"/>, also when it was current already.</summary>
    /// <exception cref="FlatTextTableException">The language's table is not a JSON object of texts.</exception>
    public void ChangeLanguage(AppLanguage language)
    {
        CurrentLanguage = language;
        LoadTable();
        OnLocalizationChanged?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/>; the empty text when the table has none.</summary>
    public string Localize(string key) =>
        key is not null && languageCache.TryGetValue(key, out var text) ? text : "";

    private void LoadTable()
    {
        var assets = (GameEngine.Root ?? throw new InvalidOperationException(
            "No engine root is attached to the game, so no language table can be read. Call GameEngine.Attach(root) first.")).Assets;
        var key = ResourceFolder + CurrentLanguage;
        if (CurrentLanguage != AppLanguage.English && !assets.Catalogue.TryGet(key, out _))
        {
            GameEngine.Log.Warning("[Localization] There are no texts for " + CurrentLanguage + " (\"" + key + "\"); using English.");
            CurrentLanguage = AppLanguage.English;
            key = ResourceFolder + CurrentLanguage;
        }
        // Errors name the file, so a translator who broke it sees where.
        var file = assets.Catalogue.TryGet(key, out var entry) ? entry.RelativePath : key;
        languageCache = FlatTextTable.Parse(assets.LoadText(key), file);
        // Texts are laid out for the language shown (Korean keeps its words whole when lines wrap).
        GameEngine.Root!.TextLanguage = DeviceLanguage.IsoCodeOf(CurrentLanguage);
    }
}
