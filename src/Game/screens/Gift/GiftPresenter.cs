/*
 * Turns adverts shown into hints the player can claim, and remembers the claims across restarts.
 * InitStatus restores the window first; then the ad events feed IncreaseWatchVideoTimes, which
 * enables the receive button. A click runs ReceiveHandler and ReceiveGift, which pays the hint,
 * updates the markers, saves and starts the effect. The saver holds the window's start and the
 * number of gifts taken, mirrored in lastReceiveTime and receiveGiftTimes. Adverts are counted
 * from initialization on, but clicks are handled only from the start of a show to the end of its
 * hide.
 */
using Engine.Tasks;
using System.Globalization;
using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Every fifth advert shown (rewarded or interstitial) makes one gift of one hint ready; at most five are taken
/// in a window, the 24 hours from its first gift. The window is tested at start-up only. The count of adverts
/// and a ready gift live in memory: a restart starts them again.
/// </summary>
public class GiftPresenter : BasePresenter<GiftView>
{
    public const int WatchVideoTimesPerGift = 5;
    public const int MaxReceivedPerDay = 5;
    public const string ClickButtonSfxKey = "ClickButton";
    public const string CollectPointsSfxKey = "CollectPoints";
    /// <summary>
    /// These two keys name saved values; changing one would leave a player's running window unread.
    /// </summary>
    public const string LastFirstReceivedGiftTimeOfDayKey = "LastFirstReceivedGiftTimeOfDay";
    public const string ReceiveGiftTimeKey = "ReceiveGiftTime";

    public DateTime? lastReceiveTime;
    public int watchVideoTimes;
    public int receiveGiftTimes;
    /// <summary>
    /// A flag, not a count: ready gifts do not pile up.
    /// </summary>
    public bool canReceiveGift;

    [Inject]
    protected ICurrencyRepository currencyRepo = null!;

    [Inject]
    protected ISaver saver = null!;

    [Inject]
    protected ICommandBusExecutor commandBusExecutor = null!;

    private CurrencyEffectCommand? hintEffectCommand;

    public event Action? OnUpdatedProgress;
    public event Action? OnCompletedFlyHintEffect;

    private DateTime Now => View.Root.LocalClock.Now;

    public bool CanReceiveGift() => canReceiveGift;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // The stored gift count must be loaded before the first advert is counted, because it
        // decides whether the window has gifts left.
        InitStatus();
        if (ManagerAds.ins is { } ads)
        {
            // Both kinds feed the same counter, so three rewarded adverts and two interstitials
            // make a gift.
            ads.OnShownRewarded += IncreaseWatchVideoTimes;
            ads.OnShownInterstitial += IncreaseWatchVideoTimes;
        }
    }

    /// <summary>Reads the stored window and ends it when more than 24 hours have passed since its first gift.</summary>
    public void InitStatus()
    {
        lastReceiveTime = LoadLastReceiveTime();
        // Exactly 24 hours still belongs to the window: after a first gift at 10:00, a start at
        // 10:00 the next day keeps it, and one a second later ends it.
        if (lastReceiveTime is { } start && Now - start <= TimeSpan.FromHours(24))
        {
            canReceiveGift = false;
            receiveGiftTimes = saver.Load(ReceiveGiftTimeKey, 0);
            View.SetInteractableReceiveButton(false);
            // With 3 gifts stored, markers 0, 1 and 2 are lit.
            for (var i = 0; i < receiveGiftTimes; i++)
                View.SetProgressState(i, true);
            return;
        }
        // The second test catches stored text that is not a date: it loads as null, yet its key
        // still exists and has to be deleted.
        if (lastReceiveTime is not null || saver.Has(LastFirstReceivedGiftTimeOfDayKey))
        {
            lastReceiveTime = null;
            saver.Delete(LastFirstReceivedGiftTimeOfDayKey);
        }
        receiveGiftTimes = 0;
        canReceiveGift = false;
        View.SetInteractableReceiveButton(false);
        saver.Save(ReceiveGiftTimeKey, 0);
        saver.Save();
    }

    /// <summary>Counts one advert shown; the fifth since the last ready gift makes the next one ready, while the window has gifts left.</summary>
    public void IncreaseWatchVideoTimes()
    {
        watchVideoTimes++;
        // With 4 adverts counted and 4 gifts taken, the next advert passes both tests and readies
        // the last gift; with 5 taken it stops here.
        if (watchVideoTimes < WatchVideoTimesPerGift || receiveGiftTimes >= MaxReceivedPerDay)
            return;
        canReceiveGift = true;
        View.SetInteractableReceiveButton(true);
        watchVideoTimes = 0;
        OnUpdatedProgress?.Invoke();
    }

    protected override async Task OnShow()
    {
        View.OnClickCloseButton += CloseHandler;
        View.OnClickReceiveButton += ReceiveHandler;
        // The count is read anew at each show, since this presenter does not listen for currency
        // changes.
        UpdateHintText();
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickCloseButton -= CloseHandler;
        View.OnClickReceiveButton -= ReceiveHandler;
        ScreenAds.HideMRecAndShowBanner();
    }

    private DateTime? LoadLastReceiveTime()
    {
        var text = saver.Load(LastFirstReceivedGiftTimeOfDayKey, "");
        if (string.IsNullOrEmpty(text))
            return null;
        // Parsing with the invariant culture matches how ReceiveGift writes the date, so the
        // device's language does not affect it.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return parsed;
        View.Root.Log.Warning($"[Gift] The stored \"{LastFirstReceivedGiftTimeOfDayKey}\" \"{text}\" is not a date; it counts as unset.");
        return null;
    }

    private void UpdateHintText() => View.SetAvailableHintText(currencyRepo.GetAmount(CurrencyType.Hint).ToString(CultureInfo.InvariantCulture));

    private void CloseHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }

    private void ReceiveHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        ReceiveGift();
        OnUpdatedProgress?.Invoke();
    }

    private void ReceiveGift()
    {
        if (!canReceiveGift)
            return;
        // Only the first gift sets the start; later ones leave it alone, so the 24 hours do not
        // move.
        if (lastReceiveTime is null)
        {
            lastReceiveTime = Now;
            saver.Save(LastFirstReceivedGiftTimeOfDayKey, Now.ToStringInvariantCulture());
            saver.Save();
        }
        currencyRepo.AddAmount(CurrencyType.Hint, 1);
        receiveGiftTimes++;
        for (var i = 0; i < receiveGiftTimes; i++)
            View.SetProgressState(i, true);
        // Clearing the flag makes a further click return at the top until five more adverts have
        // been counted.
        canReceiveGift = false;
        View.SetInteractableReceiveButton(false);
        saver.Save(ReceiveGiftTimeKey, receiveGiftTimes);
        ScreenPayouts.SaveRepositories(View.Root);
        saver.Save();
        ScreenSounds.Play(CollectPointsSfxKey);
        // One command is built at the first gift and reused. The hint count on screen is refreshed
        // in its callback, not when the amount is added above.
        commandBusExecutor.Execute(hintEffectCommand ??= new CurrencyEffectCommand(() =>
        {
            OnCompletedFlyHintEffect?.Invoke();
            UpdateHintText();
        }, [CurrencyType.Hint]));
    }
}
