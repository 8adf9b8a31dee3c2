using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Opens from the gameplay screen's hint button over a game that stands still (time scale 0 from the start of
/// its show to the end of its hide). The next hint costs one Hint, or a rewarded video when the player has none;
/// the answer always costs a video, whatever its result. Once the selector has hidden it asks the game flow for
/// the hint or the answer. Close lets the level clock run again only if it ran when the selector opened, so a
/// clock that the level stopped stays stopped.
/// </summary>
public class HintOrAnswerSelectorPresenter : BasePresenter<HintOrAnswerSelectorView>
{
    public const string LogShowRewardHint = "SHOW_REWARDED_HINT";
    public const string LogShowRewardAnswer = "SHOW_REWARDED_ANSWER";

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    private bool clockWasRunning;

    protected override async Task OnShow()
    {
        clockWasRunning = PresenterProvider.Get<GameplayPresenter>().isPlaying;
        View.Root.Time.TimeScale = 0f;
        UpdateIcon();
        currencyRepository.OnCurrencyChanged += OnCurrencyChangedHandler;
        View.OnClickHintButton += ClickHintHandler;
        View.OnClickAnswerButton += ClickAnsHandler;
        View.OnClickCloseButton += ClickCloseHandler;
        UpdateAvailableHintText();
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        currencyRepository.OnCurrencyChanged -= OnCurrencyChangedHandler;
        View.OnClickHintButton -= ClickHintHandler;
        View.OnClickAnswerButton -= ClickAnsHandler;
        View.OnClickCloseButton -= ClickCloseHandler;
        ScreenAds.HideMRecAndShowBanner();
        View.Root.Time.TimeScale = 1f;
    }

    private void PlayClick() => ScreenSounds.Play(View.ClickButtonSound);

    private void ClickHintHandler()
    {
        View.LockInput();
        PlayClick();
        if (currencyRepository.IsEnough(CurrencyType.Hint, 1))
        {
            currencyRepository.SubtractAmount(CurrencyType.Hint, 1);
            HideThenBroadcast("ShowHint").Forget(View.Root.Log);
            return;
        }
        ShowReward(OnRewardedSuccess);
    }

    private void ClickAnsHandler()
    {
        View.LockInput();
        PlayClick();
        ShowReward(OnShowRewardedHandler);
    }

    private void ClickCloseHandler()
    {
        View.LockInput();
        PlayClick();
        Hide().Forget(View.Root.Log);
        if (clockWasRunning)
            PresenterProvider.Get<GameplayPresenter>().ContinuePlaying();
    }

    /// <summary>A request that threw leaves the selector open, taking input again, and gives nothing.</summary>
    private void ShowReward(Action callback)
    {
        if (!ScreenAds.ShowReward(callback))
            View.UnlockInput();
    }

    private void OnRewardedSuccess()
    {
        ServiceLocator.Get<ITrackingService>().Log(LogShowRewardHint);
        Messenger.Broadcast("WatchAdsToUseCurrencyPower", CurrencyType.Hint);
        HideThenBroadcast("ShowHint").Forget(View.Root.Log);
    }

    private void OnShowRewardedHandler()
    {
        ServiceLocator.Get<ITrackingService>().Log(LogShowRewardAnswer);
        HideThenBroadcast("ShowAnswer").Forget(View.Root.Log);
    }

    private async Task HideThenBroadcast(string message)
    {
        await Hide();
        Messenger.Broadcast(message);
    }

    private void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type != CurrencyType.Hint)
            return;
        UpdateAvailableHintText();
        UpdateIcon();
    }

    private void UpdateAvailableHintText() =>
        View.SetAvailableHintText(StringNumber.TryToString(currencyRepository.GetAmount(CurrencyType.Hint)));

    private void UpdateIcon()
    {
        var owned = currencyRepository.IsEnough(CurrencyType.Hint, 1);
        View.SetActiveHint(owned);
        View.SetActiveAdsIcon(!owned);
    }
}
