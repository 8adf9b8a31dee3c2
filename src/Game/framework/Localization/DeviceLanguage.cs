using System.Globalization;

/// <summary>Maps a device culture to the platform's <see cref="AppLanguage"/> by its language alone, so every Chinese culture is <see cref="AppLanguage.Chinese"/>.</summary>
public static class DeviceLanguage
{
    private static readonly Dictionary<string, AppLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = AppLanguage.Afrikaans,
        ["ar"] = AppLanguage.Arabic,
        ["eu"] = AppLanguage.Basque,
        ["be"] = AppLanguage.Belarusian,
        ["bg"] = AppLanguage.Bulgarian,
        ["ca"] = AppLanguage.Catalan,
        ["zh"] = AppLanguage.Chinese,
        ["cs"] = AppLanguage.Czech,
        ["da"] = AppLanguage.Danish,
        ["nl"] = AppLanguage.Dutch,
        ["en"] = AppLanguage.English,
        ["et"] = AppLanguage.Estonian,
        ["fo"] = AppLanguage.Faroese,
        ["fi"] = AppLanguage.Finnish,
        ["fr"] = AppLanguage.French,
        ["de"] = AppLanguage.German,
        ["el"] = AppLanguage.Greek,
        ["he"] = AppLanguage.Hebrew,
        ["hu"] = AppLanguage.Hungarian,
        ["is"] = AppLanguage.Icelandic,
        ["id"] = AppLanguage.Indonesian,
        ["it"] = AppLanguage.Italian,
        ["ja"] = AppLanguage.Japanese,
        ["ko"] = AppLanguage.Korean,
        ["lv"] = AppLanguage.Latvian,
        ["lt"] = AppLanguage.Lithuanian,
        ["no"] = AppLanguage.Norwegian,
        ["nb"] = AppLanguage.Norwegian,
        ["nn"] = AppLanguage.Norwegian,
        ["pl"] = AppLanguage.Polish,
        ["pt"] = AppLanguage.Portuguese,
        ["ro"] = AppLanguage.Romanian,
        ["ru"] = AppLanguage.Russian,
        ["sr"] = AppLanguage.SerboCroatian,
        ["hr"] = AppLanguage.SerboCroatian,
        ["bs"] = AppLanguage.SerboCroatian,
        ["sh"] = AppLanguage.SerboCroatian,
        ["sk"] = AppLanguage.Slovak,
        ["sl"] = AppLanguage.Slovenian,
        ["es"] = AppLanguage.Spanish,
        ["sv"] = AppLanguage.Swedish,
        ["th"] = AppLanguage.Thai,
        ["tr"] = AppLanguage.Turkish,
        ["uk"] = AppLanguage.Ukrainian,
        ["vi"] = AppLanguage.Vietnamese,
        ["hi"] = AppLanguage.Hindi,
    };

    /// <summary>The culture name of <paramref name="language"/> ("ko" for Korean), its first code above; empty for one without a code.</summary>
    public static string IsoCodeOf(AppLanguage language)
    {
        foreach (var (code, listed) in ByIsoCode)
        {
            if (listed == language)
                return code;
        }
        return "";
    }

    /// <summary>The language of <paramref name="culture"/>; <see cref="AppLanguage.Unknown"/> for one the platform does not list.</summary>
    public static AppLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return ByIsoCode.GetValueOrDefault(culture.TwoLetterISOLanguageName, AppLanguage.Unknown);
    }
}
