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

    private bool isShowing;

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
        isShowing = true;
        UpdateNotifications();
        UpdateTotalHints();
        levelRepository.OnUnlockLevel += OnUnlockLevelHandler;
        View.OnClickSettingButton += SettingHandler;
        View.OnClickGiftButton += GiftHandler;
        View.OnClickScrollDownButton += ScrollDownHandler;
        View.OnClickScrollUpButton += ScrollUpHandler;
        ShowQuestAndSeasonBadges();
        if (Gift is { } gift)
            gift.OnUpdatedProgress += UpdateNotifications;
        if (DailyGift is { } dailyGift)
            dailyGift.OnCompletedFlyHintEffect += UpdateTotalHints;
        if (Gift is { } giftScreen)
            giftScreen.OnCompletedFlyHintEffect += UpdateTotalHints;
        ServiceLocator.Get<IAudioService>().Play(View.backgroundMusic, AudioType.Music, true, 1f);
        await Task.WhenAll(base.OnShow(), ShowDailyGiftIfHave());
        SetUpLastColumnLayout();
        ScreenAds.Guard(ads => ads.ShowBanner());
        // The launch measurement waits for this line: the home screen is up and can be played.
        View.Root.Log.Info("[Home] Home screen shown");
    }

    protected override async Task OnHide()
    {
        StopQuestAndSeasonBadges();
        isShowing = false;
        await base.OnHide();
        HideQuestAndSeasonBadges();
        levelRepository.OnUnlockLevel -= OnUnlockLevelHandler;
        View.OnClickSettingButton -= SettingHandler;
        View.OnClickGiftButton -= GiftHandler;
        View.OnClickScrollDownButton -= ScrollDownHandler;
        View.OnClickScrollUpButton -= ScrollUpHandler;
        if (Gift is { } gift)
        {
            gift.OnUpdatedProgress -= UpdateNotifications;
            gift.OnCompletedFlyHintEffect -= UpdateTotalHints;
        }
        if (DailyGift is { } dailyGift)
            dailyGift.OnCompletedFlyHintEffect -= UpdateTotalHints;
        ServiceLocator.Get<IAudioService>().Stop(View.backgroundMusic);
    }

    // The home screen built on its own, without the screen layer, has no other screens to open or read.
    private GiftPresenter? Gift => PresenterProvider?.Get<GiftPresenter>();

    private DailyGiftPresenter? DailyGift => PresenterProvider?.Get<DailyGiftPresenter>();

    private Task ShowDailyGiftIfHave() => DailyGift is { } dailyGift && !dailyGift.IsReceivedToday() ? dailyGift.Show() : Task.CompletedTask;

    // Badges change only while the screen shows: from the start of its show to the start of its hide.
    private void UpdateNotifications()
    {
        if (isShowing)
            View.SetGiftNotification(Gift?.CanReceiveGift() ?? false, NotificationAnimationName);
    }

    private void GiftHandler()
    {
        PlayClickSound();
        Gift?.Show().Forget(View.Root.Log);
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
