/*
 * Runs the level clock from two numbers, the elapsed time and a limit that boosters and revives
 * raise, and keeps the overlay's widgets in step with the currencies and the language. Messages
 * subscribed at initialization start and stop the clock and show the screen, so they work while it
 * is hidden; button, currency and language handlers live only from show to hide. Tick draws the
 * clock, advances it and ends the level when the limit is reached. The button handlers spend a
 * booster, ask for a rewarded video or open another screen.
 */
using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The in-level overlay and the level clock. The game flow gives it the level and its time limit and arms the
/// clock; the level's script shows the screen ("SetNumberProgressionAndShowUI"), and the clock counts scaled time
/// only from the end of that show until the next hide, while playing. When the time runs out it broadcasts
/// "TimeUp", freezes the game and opens the time-up screen. The shown number never goes below 0 and the fill
/// stays in 0..1, while <see cref="GetPassedTimePercentage"/> stays unclamped for the stars.
/// </summary>
public class GameplayPresenter : BasePresenter<GameplayView>, ITickable
{
    public const int ReviveTime = 60;
    public const int BoosterTime = 20;
    public const string LogShowRewardSkip = "SHOW_REWARDED_SKIP";
    public const string LogShowRewardBoosterTimer = "SHOW_REWARD_BOOSTER_TIMER";

    public float elapsedTime;
    /// <summary>
    /// The limit in seconds. Extra time is added here and the elapsed time is left as it is, so the
    /// time left is always playingTime minus elapsedTime.
    /// </summary>
    public float playingTime;

    [Inject]
    public ICurrencyRepository currencyRepository = null!;

    [Inject]
    protected ISaver saver = null!;

    public string currentLevelId = "";
    public bool isPlaying;

    /// <summary>
    /// True only between the end of a show and the start of the next hide, so it is false during
    /// both transitions.
    /// </summary>
    public bool IsReady { get; private set; }

    public void SetCurrentLevelId(string id) => currentLevelId = id ?? throw new ArgumentNullException(nameof(id));

    public void SetPlayingTime(float seconds) => playingTime = seconds;

    /// <summary>
    /// Only the elapsed time restarts. Seconds added by boosters or revives stay in the limit until
    /// SetPlayingTime replaces it.
    /// </summary>
    public void StartPlaying()
    {
        elapsedTime = 0;
        isPlaying = true;
    }

    public void StopPlaying() => isPlaying = false;

    public void ContinuePlaying() => isPlaying = true;

    /// <summary>
    /// The elapsed time is kept: at 120 of 120 seconds the limit becomes 180 and 60 seconds are
    /// left. The time scale that Tick set to 0 is not restored here.
    /// </summary>
    public void Revive()
    {
        isPlaying = true;
        playingTime += ReviveTime;
    }

    public void ResetElapsedTime() => elapsedTime = 0;

    /// <summary>Elapsed time over the limit, unclamped: 1 or more once the time has run out.</summary>
    public float GetPassedTimePercentage() => elapsedTime / playingTime;

    public void Tick()
    {
        if (!isPlaying)
            return;
        // The fill uses the time before this frame's step, so it lags the number by one frame.
        View.SetClockFillAmount(playingTime > 0 ? Math.Clamp(1f - elapsedTime / playingTime, 0f, 1f) : 0f);
        // The step is scaled time, so a frozen game adds nothing.
        elapsedTime += View.Root.Time.DeltaTime;
        // Rounds to the nearest second, halves to the even one: 3.5 left shows 4 and 2.5 shows 2.
        // The text can therefore read 0 for up to the last half second, while the check below
        // still waits for the real limit.
        var secondsLeft = (int)Math.Round(playingTime - elapsedTime, MidpointRounding.ToEven);
        View.SetSecondsText(StringNumber.TryToString(Math.Max(0, secondsLeft)));
        if (elapsedTime < playingTime)
            return;
        // The flag is cleared after the broadcast, so the clock ends up stopped even if a listener
        // resumed it, and later ticks return early instead of announcing the end again.
        Messenger.Broadcast("TimeUp");
        isPlaying = false;
        View.Root.Time.TimeScale = 0f;
        PresenterProvider.Get<TimeUpPresenter>().Show().Forget(View.Root.Log);
    }

    protected override void OnInitialize()
    {
        // Subscribed here and not in OnShow because one of these messages is what shows the
        // screen. The three stopping messages keep the elapsed time, so "ContinuePlaying" goes on
        // from the same second.
        base.OnInitialize();
        Messenger.AddListener("LevelLose", StopPlaying);
        Messenger.AddListener("LevelWin", StopPlaying);
        Messenger.AddListener("StopCoolDown", StopPlaying);
        Messenger.AddListener("ContinuePlaying", ContinuePlaying);
        Messenger.AddListener<int>("SetNumberProgressionAndShowUI", SetNumberProgressionAndShowUI);
    }

    protected override async Task OnShow()
    {
        // The widgets are filled before the base show is awaited, so the screen does not appear
        // with the values of an earlier level.
        View.SetAvailableHint(currencyRepository.GetAmount(CurrencyType.Hint));
        View.SetAvailableBooster(currencyRepository.GetAmount(CurrencyType.BoosterTimer));
        SetClockState();
        ResetClockFillPercentage();
        RegisterEvents();
        LocalizeTitle();
        UpdateBoosterButtonSprite();
        UpdateBoosterIconState();
        UpdateBoosterCounterGoState();
        await base.OnShow();
        IsReady = true;
    }

    protected override async Task OnHide()
    {
        IsReady = false;
        await base.OnHide();
        UnregisterEvents();
        isPlaying = false;
    }

    private void SetNumberProgressionAndShowUI(int items)
    {
        View.progressBar?.SetMaxItems(items);
        Show().Forget(View.Root.Log);
    }

    private void SetClockState() => View.SetActiveClock(true);

    private void ResetClockFillPercentage() => View.SetClockFillAmount(1f);

    /// <summary>
    /// Must mirror UnregisterEvents line for line: a handler missing there would run once more per
    /// event after every further show.
    /// </summary>
    private void RegisterEvents()
    {
        ServiceLocator.Get<ILocalizationService>().OnLanguageChanged += OnLocalizationChanged;
        currencyRepository.OnCurrencyChanged += OnCurrencyChangedHandler;
        View.OnClickBackButton += ClickBackHandler;
        View.OnClickHintButton += ClickHintHandler;
        View.OnClickSkipButton += ClickSkipHandler;
        View.OnClickBoosterTimerButton += ClickBoosterTimerHandler;
    }

    private void UnregisterEvents()
    {
        ServiceLocator.Get<ILocalizationService>().OnLanguageChanged -= OnLocalizationChanged;
        currencyRepository.OnCurrencyChanged -= OnCurrencyChangedHandler;
        View.OnClickBackButton -= ClickBackHandler;
        View.OnClickHintButton -= ClickHintHandler;
        View.OnClickSkipButton -= ClickSkipHandler;
        View.OnClickBoosterTimerButton -= ClickBoosterTimerHandler;
    }

    private void OnLocalizationChanged() => LocalizeTitle();

    /// <summary>
    /// The level id is itself the localization key. It is read at each show and language change, so
    /// a new id set while the screen is up does not alter the title by itself.
    /// </summary>
    private void LocalizeTitle() => View.SetTitle(ServiceLocator.Get<ILocalizationService>().Localize(currentLevelId));

    private bool OwnsBooster => currencyRepository.IsEnough(CurrencyType.BoosterTimer, 1);

    private void UpdateBoosterIconState()
    {
        var owned = OwnsBooster;
        View.SetActiveBoosterIcon(owned);
        View.SetActiveBoosterAdsIcon(!owned);
    }

    private void UpdateBoosterButtonSprite() => View.UpdateBoosterIconSprite(OwnsBooster);

    private void UpdateBoosterCounterGoState() => View.SetActiveBoosterCounter(OwnsBooster);

    /// <summary>
    /// Keeps the counters and icons current while the screen is shown; the booster click changes
    /// only the repository and leaves the redraw to this event.
    /// </summary>
    private void OnCurrencyChangedHandler(CurrencyType type)
    {
        switch (type)
        {
            case CurrencyType.BoosterTimer:
                UpdateBoosterIconState();
                View.SetAvailableBooster(currencyRepository.GetAmount(CurrencyType.BoosterTimer));
                UpdateBoosterButtonSprite();
                UpdateBoosterCounterGoState();
                break;
            case CurrencyType.Hint:
                View.SetAvailableHint(currencyRepository.GetAmount(CurrencyType.Hint));
                break;
        }
    }

    private void ClickBoosterTimerHandler()
    {
        ScreenSounds.Play(View.ClickButtonSfxKey);
        if (currencyRepository.IsEnough(CurrencyType.BoosterTimer, 1))
        {
            // With 90 of 120 seconds gone, a booster makes the limit 140: the time left goes from
            // 30 to 50 seconds and the fill from 0.25 to about 0.36.
            playingTime += BoosterTime;
            currencyRepository.SubtractAmount(CurrencyType.BoosterTimer, 1);
            return;
        }
        // Without a booster the video gives the same seconds and nothing is subtracted.
        ScreenAds.ShowReward(() =>
        {
            playingTime += BoosterTime;
            Messenger.Broadcast("WatchAdsToUseCurrencyPower", CurrencyType.BoosterTimer);
            ServiceLocator.Get<ITrackingService>().Log(LogShowRewardBoosterTimer);
        });
    }

    private void ClickSkipHandler()
    {
        ScreenSounds.Play(View.ClickButtonSfxKey);
        ScreenAds.ShowReward(() =>
        {
            // Locked in the reward and not at the click, so a request that threw leaves the
            // buttons usable.
            View.LockInput();
            ServiceLocator.Get<ITrackingService>().Log(LogShowRewardSkip);
            SkipAfterHide().Forget(View.Root.Log);
        });
    }

    private async Task SkipAfterHide()
    {
        // The hide must finish first: by then OnHide has removed the handlers and stopped the
        // clock, so a "Skip" listener can set up and show a level without this hide undoing it.
        await Hide();
        Messenger.Broadcast("Skip");
    }

    private void ClickHintHandler()
    {
        ScreenSounds.Play(View.ClickButtonSfxKey);
        PresenterProvider.Get<HintOrAnswerSelectorPresenter>().Show().Forget(View.Root.Log);
    }

    private void ClickBackHandler()
    {
        // The pause comes before the click sound, so it applies to the effects already playing and
        // the click is requested after it.
        ServiceLocator.Get<IAudioService>().Pause(AudioType.Sfx);
        ScreenSounds.Play(View.ClickButtonSfxKey);
        PresenterProvider.Get<PausePresenter>().Show().Forget(View.Root.Log);
    }
}
