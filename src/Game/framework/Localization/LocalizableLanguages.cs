/// <summary>The languages the player can choose, in the order the settings screen offers them; each has a table.</summary>
public static class LocalizableLanguages
{
    public static readonly IReadOnlyList<AppLanguage> Languages =
    [
        AppLanguage.Vietnamese,
        AppLanguage.English,
        AppLanguage.Japanese,
        AppLanguage.Chinese,
        AppLanguage.Korean,
        AppLanguage.Portuguese,
        AppLanguage.French,
        AppLanguage.Dutch,
        AppLanguage.Spanish,
        AppLanguage.Indonesian,
        AppLanguage.Thai,
        AppLanguage.Italian,
        AppLanguage.Arabic,
    ];
}
