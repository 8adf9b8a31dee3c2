using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The previous and next language buttons of the pause and settings screens: a step through
/// <see cref="LocalizableLanguages.Languages"/> that wraps at both ends. A current language outside the list
/// stays as it is.
/// </summary>
public static class LanguageStep
{
    public static void Next() => Apply(Next(ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage()));

    public static void Previous() => Apply(Previous(ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage()));

    /// <summary>The entry after <paramref name="current"/>, searching from the first; null when it is not listed.</summary>
    public static AppLanguage? Next(AppLanguage current)
    {
        var languages = LocalizableLanguages.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == current)
                return languages[(i + 1) % languages.Count];
        }
        return null;
    }

    /// <summary>The entry before <paramref name="current"/>, searching from the last; null when it is not listed.</summary>
    public static AppLanguage? Previous(AppLanguage current)
    {
        var languages = LocalizableLanguages.Languages;
        for (var i = languages.Count - 1; i >= 0; i--)
        {
            if (languages[i] == current)
                return languages[(i + languages.Count - 1) % languages.Count];
        }
        return null;
    }

    private static void Apply(AppLanguage? language)
    {
        if (language is { } chosen)
            ServiceLocator.Get<ILocalizationService>().ChangeLanguage(chosen);
    }
}
