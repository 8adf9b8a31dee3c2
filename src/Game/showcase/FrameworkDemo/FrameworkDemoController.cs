/*
 * Start hands the pop-up presenter to the provider, sets the language and connects the buttons,
 * each of which then runs one of the public methods. The current language and theme live in their
 * services, so no index is kept here: the next choice is worked out from the service at each
 * press. Refresh reads both back into the labels, and OnDestroy takes off the listeners that Start
 * added.
 */
using Engine.Scene;
using Engine.Tasks;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Showcase;

/// <summary>
/// Drives the framework demo: starts in the device's language (English when it has no texts), cycles through
/// the thirteen offered languages and the three themes, and opens and closes the pop-up through its presenter.
/// </summary>
public sealed class FrameworkDemoController : Behaviour
{
    public PresenterProvider? provider;
    public ThemeService? themeService;
    public Text? themeLabel;
    public Text? languageCounter;
    public Button? languageButton;
    public Button? themeButton;
    public Button? popupButton;
    public Button? closeButton;

    private DemoPopupPresenter? popup;

    protected override void Start()
    {
        var screens = provider ?? throw new InvalidOperationException("The demo on '" + Path + "' has no presenter provider; set its provider.");
        popup = new DemoPopupPresenter();
        screens.RegisterPresenter(popup);
        screens.Initialize();
        Localization.ChangeLanguage(DeviceLanguage.FromCulture(Root.Application.SystemCulture));
        languageButton?.OnClick.AddListener(NextLanguage);
        themeButton?.OnClick.AddListener(NextTheme);
        popupButton?.OnClick.AddListener(OpenPopup);
        closeButton?.OnClick.AddListener(ClosePopup);
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Delegates with the same target and method compare equal, so the listeners can be named
        // again here without having been stored.
        languageButton?.OnClick.RemoveListener(NextLanguage);
        themeButton?.OnClick.RemoveListener(NextTheme);
        popupButton?.OnClick.RemoveListener(OpenPopup);
        closeButton?.OnClick.RemoveListener(ClosePopup);
    }

    /// <summary>The next of the offered languages, after the current one.</summary>
    public void NextLanguage()
    {
        var languages = LocalizableLanguages.Languages;
        var index = IndexOf(languages, Localization.GetCurrentLanguage());
        // The remainder wraps the end of the list: of thirteen languages, index 12 leads to 13 %
        // 13 = 0. A current language outside the list has index -1 and so leads to the first.
        Localization.ChangeLanguage(languages[(index + 1) % languages.Count]);
        Click();
        Refresh();
    }

    public void NextTheme()
    {
        var theme = Theme;
        // Goes through the values 0, 1, 2 and back to 0, so the 3 must match the number of themes.
        theme.ApplyTheme((ThemeType)(((int)theme.themeType + 1) % 3));
        Click();
        Refresh();
    }

    /// <summary>
    /// Does nothing before Start has made the presenter.
    /// </summary>
    public void OpenPopup() => popup?.Show().Forget(Root.Log);

    public void ClosePopup() => popup?.Hide().Forget(Root.Log);

    /// <summary>
    /// Looked up at each use, so the service must be registered by the time Start runs.
    /// </summary>
    private static ILocalizationService Localization => ServiceLocator.Get<ILocalizationService>();

    private ThemeService Theme => themeService ?? throw new InvalidOperationException("The demo on '" + Path + "' has no theme service; set its themeService.");

    private static void Click() => ServiceLocator.Get<IAudioService>().Play("Click", AudioType.Sfx, false, 1f);

    private void Refresh()
    {
        if (themeLabel is not null)
            themeLabel.Value = Theme.themeType.ToString();
        if (languageCounter is not null)
        {
            var index = IndexOf(LocalizableLanguages.Languages, Localization.GetCurrentLanguage());
            // Counts from one: the first of thirteen shows "1 / 13", a language outside the list
            // "0 / 13".
            languageCounter.Value = (index + 1) + " / " + LocalizableLanguages.Languages.Count + "  " + Localization.GetCurrentLanguage();
        }
    }

    private static int IndexOf(IReadOnlyList<AppLanguage> languages, AppLanguage language)
    {
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == language)
                return i;
        }
        return -1;
    }
}
