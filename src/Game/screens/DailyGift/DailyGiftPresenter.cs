/*
 * Derives the whole gift track from two saved values: the time of the last claim and the number of
 * days already claimed. Initialization loads them, and both it and every show apply the reset
 * rule, save the result and redraw the cells from it. A claim pays the gifts of the cell at the
 * current count, moves both values on and hides the screen before it starts the fly effects. The
 * ×2 button takes the same path with a multiplier, once ScreenAds runs the reward.
 */
using Engine.Tasks;
using System.Globalization;
using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// One gift a day along a track of seven days. A day is due 24 hours after the last claim; missing a day, or
/// finishing the seventh, starts the track again. The home screen opens this screen while today's gift is due;
/// a claim (or a claim ×2 after a rewarded video, which pays twice whatever its result) closes it.
/// </summary>
public class DailyGiftPresenter : BasePresenter<DailyGiftView>
{
    public const int NumberDaysInWeek = 7;
    /// <summary>
    /// Whole days without a claim that end a streak: 47 hours after the last claim counts as 1 and
    /// keeps it, 48 hours counts as 2 and restarts the track.
    /// </summary>
    public const int LimitOfReceivedTimeInDays = 2;
    public const string ClickButtonSfxKey = "ClickButton";
    public const string CollectPointsSfxKey = "CollectPoints";
    public const string LastReceivedDailyGiftTimeKey = "LastReceivedDailyGiftTime";
    public const string NumberOfReceivedDailyGiftDaysKey = "NumberOfReceivedDailyGiftDays";

    public DateTime lastReceivedTime;
    public int numberOfReceivedDays;

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    [Inject]
    protected ISaver saver = null!;

    [Inject]
    protected ICommandBusExecutor commandBusExecutor = null!;

    private CurrencyEffectCommand? hintEffectCommand;
    private CurrencyEffectCommand? boosterEffectCommand;

    /// <summary>
    /// Raised by the callback of the hint command, after the hint icons have flown; the booster
    /// effect has no such signal.
    /// </summary>
    public event Action? OnCompletedFlyHintEffect;

    private DateTime Now => View.Root.LocalClock.Now;

    // Whole 24-hour periods since the last claim, truncated toward zero: never above 0 when the clock went back.
    private int DaysSinceLastReceived => (int)(Now - lastReceivedTime).TotalDays;

    public bool IsReceivedToday() => DaysSinceLastReceived <= 0;

    public bool IsEnoughTimeFromLastReceived() => DaysSinceLastReceived >= 1;

    /// <summary>
    /// The index starts at 0 and the count doubles as the index of the next day: with 3 claimed,
    /// days 0 to 2 are received and day 3 is receivable.
    /// </summary>
    public bool IsReceivedDay(int dayIndex) => dayIndex < numberOfReceivedDays;

    public bool IsReceivableDay(int dayIndex) => dayIndex == numberOfReceivedDays;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        lastReceivedTime = LoadLastReceivedTime();
        numberOfReceivedDays = saver.Load(NumberOfReceivedDailyGiftDaysKey, 0);
        ApplyResetRule();
        SaveProgress();
        UpdateCells();
    }

    protected override async Task OnShow()
    {
        View.OnClickClaimButton += ClaimHandler;
        View.OnClickClaimX2Button += ClaimX2Handler;
        // A run that spans days would otherwise open this screen, which has no close button, with nothing to claim.
        ApplyResetRule();
        SaveProgress();
        var due = !IsReceivedToday();
        View.SetClaimButtonInteractable(due);
        View.SetClaimX2ButtonInteractable(due);
        UpdateCells();
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        // Each show subscribes again, so a handler left on here would run twice for one click
        // after the next show.
        View.OnClickClaimButton -= ClaimHandler;
        View.OnClickClaimX2Button -= ClaimX2Handler;
    }

    private DateTime LoadLastReceivedTime()
    {
        var text = saver.Load(LastReceivedDailyGiftTimeKey, "");
        // With no stored date the last claim counts as exactly one day ago: late enough for the
        // first gift to be due, too recent to reach the two-day limit.
        if (string.IsNullOrEmpty(text))
            return Now.AddDays(-1);
        // Parsing uses the invariant culture because SaveProgress writes the date that way; a
        // change of device language must not make it unreadable.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return parsed;
        View.Root.Log.Warning($"[DailyGift] The stored \"{LastReceivedDailyGiftTimeKey}\" \"{text}\" is not a date; it counts as absent.");
        return Now.AddDays(-1);
    }

    private void ApplyResetRule()
    {
        var days = DaysSinceLastReceived;
        // Within 24 hours nothing resets, so a finished week keeps its seven marks until the next
        // gift is due. With 3 claimed, 30 hours keeps the 3 and 50 hours gives 0; with 7 claimed,
        // 30 hours already gives 0. The claim time is left alone, so the first day is due at once.
        if (days >= 1 && (days >= LimitOfReceivedTimeInDays || numberOfReceivedDays >= NumberDaysInWeek))
            numberOfReceivedDays = 0;
    }

    private void SaveProgress()
    {
        saver.Save(LastReceivedDailyGiftTimeKey, lastReceivedTime.ToStringInvariantCulture());
        saver.Save(NumberOfReceivedDailyGiftDaysKey, numberOfReceivedDays);
        saver.Save();
    }

    private void UpdateCells()
    {
        var cells = View.DailyGiftCells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // All marks are cleared first, since a reset can turn a received cell back into an
            // open one.
            cell.SetInteractableReceiveButton(false);
            cell.SetActiveReceivedGameObjects(false);
            cell.SetActiveOutline(false);
            if (IsReceivedDay(i))
            {
                cell.SetActiveReceivedGameObjects(true);
            }
            else if (IsReceivableDay(i))
            {
                cell.SetActiveOutline(true);
                // The next day is outlined even while it is not yet due; only its button waits for
                // the 24 hours.
                cell.SetInteractableReceiveButton(IsEnoughTimeFromLastReceived());
            }
        }
    }

    private void ClaimHandler()
    {
        View.LockInput();
        ClaimAsync(1).Forget(View.Root.Log);
    }

    private void ClaimX2Handler()
    {
        View.LockInput();
        // A request that threw runs no reward, so nothing would hide the screen; the buttons must
        // open again.
        if (!ScreenAds.ShowReward(() => ClaimAsync(2).Forget(View.Root.Log)))
            View.UnlockInput();
    }

    private async Task ClaimAsync(int multiplier)
    {
        var index = numberOfReceivedDays;
        if (index < 0 || index >= View.DailyGiftCells.Count)
        {
            View.Root.Log.Warning($"[DailyGift] No day left to claim ({index} of {View.DailyGiftCells.Count} claimed); the screen closes.");
            await Hide();
            return;
        }
        var cell = View.DailyGiftCells[index];
        cell.ChangeStatus(true);
        // The multiplied amounts go into new gifts, so the cell's own list keeps its base amounts
        // for later claims: 5 pays 10 at ×2 and the cell still holds 5.
        var gifts = cell.GetGifts().Select(g => new CurrencyGift { type = g.type, amount = g.amount * multiplier }).ToList();
        ScreenSounds.Play(ClickButtonSfxKey);
        lastReceivedTime = Now;
        numberOfReceivedDays++;
        SaveProgress();
        UpdateCells();
        foreach (var gift in gifts)
            ScreenPayouts.Pay(currencyRepository, gift.type, gift.amount, "DailyGift");
        ScreenPayouts.SaveRepositories(View.Root);
        saver.Save();
        await Hide();
        ScreenSounds.Play(CollectPointsSfxKey);
        // One effect per currency, however many gifts of it the day holds. The command is built
        // once and reused; its callback reads the event when it runs, so later subscribers are
        // reached too.
        if (gifts.Any(g => g.type == CurrencyType.Hint))
            commandBusExecutor.Execute(hintEffectCommand ??= new CurrencyEffectCommand(() => OnCompletedFlyHintEffect?.Invoke(), [CurrencyType.Hint]));
        if (gifts.Any(g => g.type == CurrencyType.BoosterTimer))
            commandBusExecutor.Execute(boosterEffectCommand ??= new CurrencyEffectCommand(null!, [CurrencyType.BoosterTimer]));
    }
}
