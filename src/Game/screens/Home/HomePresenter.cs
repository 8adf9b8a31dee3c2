using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The home screen: the main order's level grid, the hint counter, the settings button and the scroll buttons. Each show refreshes
/// the grid, starts the music and, after the view's show, lays out the last row again and asks for the bottom
/// banner; each hide stops the music after the view's hide. A level cell's tap asks the game flow to play it.
/// </summary>
public partial class HomePresenter : BasePresenter<HomeView>
{
    public const string NotificationAnimationName = "Animation";

    [Inject]
    protected ILevelOrderDatabase levelOrderDatabase = null!;

    [Inject]
    protected ILevelRepository levelRepository = null!;

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    [Inject]
    protected ISaver saver = null!;

    /// <summary>Shows or hides the cover that blocks taps on the screen; the next show hides it again.</summary>
    public void SetPreventedClickGameObjectActive(bool active) => View.SetPreventedClickGameObjectActive(active);

    // The base step readies the view first; the grid is then built and filled on it.
    protected override void OnInitialize()
    {
        base.OnInitialize();
        RefreshCells();
    }

    protected override async Task OnShow()
    {
        RefreshCells();
        UpdateTotalHints();
        levelRepository.OnUnlockLevel += OnUnlockLevelHandler;
        View.OnClickSettingButton += SettingHandler;
        View.OnClickScrollDownButton += ScrollDownHandler;
        View.OnClickScrollUpButton += ScrollUpHandler;
        ShowQuestAndSeasonBadges();
        ServiceLocator.Get<IAudioService>().Play(View.backgroundMusic, AudioType.Music, true, 1f);
        await base.OnShow();
        SetUpLastColumnLayout();
        ScreenAds.Guard(ads => ads.ShowBanner());
        // The launch measurement waits for this line: the home screen is up and can be played.
        View.Root.Log.Info("[Home] Home screen shown");
    }

    protected override async Task OnHide()
    {
        StopQuestAndSeasonBadges();
        await base.OnHide();
        HideQuestAndSeasonBadges();
        levelRepository.OnUnlockLevel -= OnUnlockLevelHandler;
        View.OnClickSettingButton -= SettingHandler;
        View.OnClickScrollDownButton -= ScrollDownHandler;
        View.OnClickScrollUpButton -= ScrollUpHandler;
        ServiceLocator.Get<IAudioService>().Stop(View.backgroundMusic);
    }

    private void UpdateTotalHints() => View.SetTotalHints(currencyRepository.GetAmount(CurrencyType.Hint));

    private void PlayClickSound() => ServiceLocator.Get<IAudioService>().Play(View.clickButtonSfxName, AudioType.Sfx, false, 1f);

    private void SettingHandler() => PlayClickSoundAndShowUI<SettingPresenter>();

    private void PlayClickSoundAndShowUI<T>() where T : BasePresenter
    {
        PlayClickSound();
        PresenterProvider.Get<T>().Show().Forget(View.Root.Log);
    }

    private void ScrollUpHandler()
    {
        PlayClickSound();
        View.ScrollUp();
    }

    private void ScrollDownHandler()
    {
        PlayClickSound();
        View.ScrollDown();
    }
}
