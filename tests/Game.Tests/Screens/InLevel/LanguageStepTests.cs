/*
 * Checks how the language buttons find the neighbouring language in
 * LocalizableLanguages.Languages. The overloads that take a language return the neighbour, or null
 * when the language is not listed; those without arguments act on the registered localization
 * service. The last test swaps in a fake service to see whether a change is requested.
 */
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Screens.InLevel;

public sealed class LanguageStepTests : GameTest
{
    /// <summary>
    /// The first two rows are the ends of the list: Vietnamese is first and Arabic last, so each
    /// wraps to the other.
    /// </summary>
    [Theory]
    [InlineData(AppLanguage.Arabic, AppLanguage.Vietnamese, AppLanguage.Italian)]
    [InlineData(AppLanguage.Vietnamese, AppLanguage.English, AppLanguage.Arabic)]
    [InlineData(AppLanguage.Portuguese, AppLanguage.French, AppLanguage.Korean)]
    public void Next_and_previous_step_through_the_list_and_wrap_at_both_ends(AppLanguage current, AppLanguage next, AppLanguage previous)
    {
        Assert.Equal(next, LanguageStep.Next(current));
        Assert.Equal(previous, LanguageStep.Previous(current));
    }

    /// <summary>
    /// Starting at the first language makes the visited sequence equal the list itself, order
    /// included. A skipped or repeated language would break that equality.
    /// </summary>
    [Fact]
    public void Next_then_previous_returns_to_every_language_and_thirteen_steps_go_round_once()
    {
        var seen = new List<AppLanguage>();
        var language = AppLanguage.Vietnamese;
        for (var i = 0; i < 13; i++)
        {
            Assert.Equal(language, LanguageStep.Previous(LanguageStep.Next(language)!.Value));
            seen.Add(language);
            language = LanguageStep.Next(language)!.Value;
        }

        Assert.Equal(AppLanguage.Vietnamese, language);
        Assert.Equal(LocalizableLanguages.Languages, seen);
    }

    [Fact]
    public void A_language_outside_the_list_has_no_neighbour()
    {
        Assert.Null(LanguageStep.Next(AppLanguage.German));
        Assert.Null(LanguageStep.Previous(AppLanguage.German));
    }

    [Fact]
    public void A_click_while_the_current_language_is_outside_the_list_changes_nothing()
    {
        var texts = new FixedLanguage(AppLanguage.German);
        ServiceLocator.Registry<ILocalizationService>(texts);

        LanguageStep.Next();
        LanguageStep.Previous();

        Assert.Empty(texts.Changes);
    }

    /// <summary>
    /// Reports the same current language whatever is requested, and records each request so that
    /// the test can assert there were none.
    /// </summary>
    private sealed class FixedLanguage(AppLanguage current) : ILocalizationService
    {
        public List<AppLanguage> Changes { get; } = new();

        public event Action? OnLanguageChanged;

        public void ChangeLanguage(AppLanguage language)
        {
            Changes.Add(language);
            OnLanguageChanged?.Invoke();
        }

        public AppLanguage GetCurrentLanguage() => current;

        public string Localize(string key) => key;
    }
}
