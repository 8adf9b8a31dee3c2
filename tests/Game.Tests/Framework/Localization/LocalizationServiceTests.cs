/*
 * Checks the localization service against in-memory tables: its starting language, language
 * changes, the fallback to English and a malformed table. The remaining tests cover the mapping
 * between device cultures and languages, the list of offered languages, and the component that
 * registers a service at startup. Tests that need a service build their own adapter inside the
 * host started by the base class, then read the result from the adapter, from the root's text
 * language and from the log.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Serialization;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Framework.Localization;

/// <summary>
/// The added Japanese table gives Hello a number where a text belongs. It does harm only once
/// Japanese is selected, because constructing a service and changing to other languages still
/// succeed with it present.
/// </summary>
public sealed class LocalizationServiceTests() : GameTest(LocalizationContent.Options(LocalizationContent.Tables()
    .Add("Localization/Japanese.json", """{"Hello": 5}""")))
{
    [Fact]
    public void A_new_service_speaks_English_and_a_missing_key_gives_the_empty_text()
    {
        var service = new LocalizationManagerAdapter();

        Assert.Equal(AppLanguage.English, service.GetCurrentLanguage());
        Assert.Equal("Hello", service.Localize("Hello"));
        Assert.Equal("", service.Localize("No.Such.Key"));
        Assert.Empty(Host.LogSink.Records);
    }

    /// <summary>
    /// The English row changes to the language a new service already speaks, and the event must
    /// still be raised once. In the Vietnamese row TimeUp is missing from the table and gives the
    /// empty text, not the English one.
    /// </summary>
    [Theory]
    [InlineData(AppLanguage.English, "Hello", "Time up!", "en")]
    [InlineData(AppLanguage.Vietnamese, "Xin chào", "", "vi")]
    public void A_change_raises_the_event_once_with_the_new_table_loaded_also_to_the_current_language(AppLanguage language, string hello, string timeUp, string textLanguage)
    {
        var service = new LocalizationManagerAdapter();
        var seen = new List<string>();
        // The handler looks the text up while the event is being raised, so it records "Xin chào"
        // only if the new table is in place before the subscribers are called.
        service.OnLanguageChanged += () => seen.Add(service.Localize("Hello"));

        service.ChangeLanguage(language);

        Assert.Equal([hello], seen);
        Assert.Equal(language, service.GetCurrentLanguage());
        Assert.Equal(textLanguage, Host.Root.TextLanguage);
        Assert.Equal(timeUp, service.Localize("TimeUp"));
    }

    [Theory]
    [InlineData(AppLanguage.German)]
    [InlineData(AppLanguage.Unknown)]
    public void A_language_without_a_table_warns_and_falls_back_to_English(AppLanguage language)
    {
        var service = new LocalizationManagerAdapter();
        // Starting from Vietnamese makes the fallback visible: TimeUp goes from the empty text to
        // "Time up!", which a service that merely kept its old table would not show.
        service.ChangeLanguage(AppLanguage.Vietnamese);
        // Counting starts after the move to Vietnamese, so the expected 1 is the fallback alone.
        // Falling back must not raise the event once for the failed language and again for
        // English.
        var raised = 0;
        service.OnLanguageChanged += () => raised++;

        service.ChangeLanguage(language);

        Assert.Equal(AppLanguage.English, service.GetCurrentLanguage());
        Assert.Equal("Time up!", service.Localize("TimeUp"));
        Assert.Equal("en", Host.Root.TextLanguage);
        Assert.Equal(1, raised);
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.Contains(language.ToString(), warning);
        Assert.Contains("\"Localization/" + language + "\"", warning);
    }

    [Fact]
    public void A_broken_table_fails_naming_its_key_and_the_member()
    {
        var service = new LocalizationManagerAdapter();

        var e = Assert.Throws<FlatTextTableException>(() => service.ChangeLanguage(AppLanguage.Japanese));

        Assert.Contains("Localization/Japanese", e.Message);
        Assert.Contains("Hello", e.Message);
    }

    /// <summary>
    /// Region and script play no part: zh-TW and zh-Hant-HK both give Chinese. Some codes reach a
    /// language under another name, such as nb for Norwegian and hr for SerboCroatian, while a
    /// language without a counterpart, such as sw, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", AppLanguage.Chinese)]
    [InlineData("zh-TW", AppLanguage.Chinese)]
    [InlineData("zh-Hant-HK", AppLanguage.Chinese)]
    [InlineData("vi-VN", AppLanguage.Vietnamese)]
    [InlineData("pt-BR", AppLanguage.Portuguese)]
    [InlineData("en-GB", AppLanguage.English)]
    [InlineData("nb-NO", AppLanguage.Norwegian)]
    [InlineData("hr-HR", AppLanguage.SerboCroatian)]
    [InlineData("de", AppLanguage.German)]
    [InlineData("sw-KE", AppLanguage.Unknown)]
    [InlineData("", AppLanguage.Unknown)]
    public void The_device_culture_maps_to_a_language_by_its_language_alone(string culture, AppLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// IsoCodeOf and FromCulture must stay inverse for the offered languages, so a language added
    /// to the list needs an entry in both directions.
    /// </summary>
    [Fact]
    public void Each_offered_language_has_a_culture_name_that_maps_back_to_it()
    {
        foreach (var language in LocalizableLanguages.Languages)
            Assert.Equal(language, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(DeviceLanguage.IsoCodeOf(language))));
    }

    [Fact]
    public void The_offered_languages_are_the_thirteen_in_order()
    {
        Assert.Equal(
            [AppLanguage.Vietnamese, AppLanguage.English, AppLanguage.Japanese, AppLanguage.Chinese, AppLanguage.Korean, AppLanguage.Portuguese,
             AppLanguage.French, AppLanguage.Dutch, AppLanguage.Spanish, AppLanguage.Indonesian, AppLanguage.Thai, AppLanguage.Italian, AppLanguage.Arabic],
            LocalizableLanguages.Languages);
    }

    [Fact]
    public void The_auto_init_registers_its_service_in_its_language_and_a_second_is_refused()
    {
        var first = new Engine.Scene.GameObject(Root, "First");
        // The object is inactive while the component is added and its language set, because Awake
        // runs on activation and would otherwise register the service before Vietnamese was
        // chosen.
        first.SetActive(false);
        first.AddComponent<AutoInitLocalization>().language = AppLanguage.Vietnamese;
        first.SetActive(true);
        var second = new Engine.Scene.GameObject(Root, "Second");
        second.AddComponent<AutoInitLocalization>();

        // The second component awakes at once on its active object and logs its Awake too, but its
        // registration ends in a warning instead of an exception, and the first service stays in
        // place.
        Assert.Equal(AppLanguage.Vietnamese, ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage());
        Assert.Equal(["AutoInitLocalization Awake", "AutoInitLocalization Awake"], Logged(LogLevel.Info));
        Assert.Equal(["Service of type ILocalizationService is already registered"], Logged(LogLevel.Warning));
    }
}
