using Engine.Tasks;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// A pop-up that pays a chest of hints and booster timers for every full measure of progress. Built by hand,
/// never by the presenter provider. A claim pays only a full chest (an empty one just closes), once: the
/// view takes no click from the claim until its next show.
/// </summary>
public abstract class ChestPresenter<TView> : BasePresenter<TView>, IManualInstance where TView : BaseView, IChestView
{
    public const string ClickButtonSfxKey = "ClickButton";
    public const string CollectPointsSfxKey = "CollectPoints";

    public int numberOfOpenedChests;

    [Inject]
    protected ILevelRepository levelRepository = null!;

    [Inject]
    protected ICurrencyRepository currencyRepository = null!;

    [Inject]
    protected ISaver saver = null!;

    /// <summary>Progress units per chest.</summary>
    protected abstract int PerChest { get; }

    /// <summary>The stored count of claimed chests.</summary>
    protected abstract string OpenedChestsKey { get; }

    protected abstract int Progress();

    /// <summary>Progress toward the next chest: what the claimed chests have not used up.</summary>
    public int NewProgress => Progress() - numberOfOpenedChests * PerChest;

    protected ChestWidgets Chest => View.Chest;

    public bool HasChest() => NewProgress >= PerChest;

    public void UpdateProgression()
    {
        var n = NewProgress;
        Chest.SetProgressionText(Math.Clamp(n, 0, PerChest), PerChest);
        Chest.UpdateFillImage(n, PerChest);
    }

    public Task UpdatePanel() => NewProgress >= PerChest ? Chest.SwapToRewardPanel() : Task.CompletedTask;

    public void SaveProgression()
    {
        numberOfOpenedChests++;
        saver.Save(OpenedChestsKey, numberOfOpenedChests);
        saver.Save();
        UpdateProgression();
    }

    public void MakeEffect()
    {
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        numberOfOpenedChests = saver.Load(OpenedChestsKey, 0);
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickCloseButton -= CloseHandler;
        View.OnClickClaimButton -= ClaimHandler;
        View.OnClickClaimX2Button -= ClaimX2Handler;
        View.OnClickContinueButton -= ContinueHandler;
    }

    protected void SubscribeHandlers()
    {
        View.OnClickCloseButton += CloseHandler;
        View.OnClickClaimButton += ClaimHandler;
        View.OnClickClaimX2Button += ClaimX2Handler;
        View.OnClickContinueButton += ContinueHandler;
    }

    /// <summary>Pays the chest m times, stores the claim with the payout, and redraws the progress; nothing without a full chest.</summary>
    protected void Pay(int multiplier)
    {
        if (!HasChest())
        {
            View.Root.Log.Warning($"[{GetType().Name}] A claim without a full chest pays nothing.");
            return;
        }
        currencyRepository.AddAmount(CurrencyType.Hint, multiplier * Chest.HintAmountValue);
        currencyRepository.AddAmount(CurrencyType.BoosterTimer, multiplier * Chest.BoosterAmountValue);
        numberOfOpenedChests++;
        saver.Save(OpenedChestsKey, numberOfOpenedChests);
        ScreenPayouts.SaveRepositories(View.Root);
        saver.Save();
        UpdateProgression();
    }

    protected abstract Task Claim();

    protected abstract void ClaimRewarded();

    private void CloseHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }

    private void ContinueHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        Chest.SwapToRewardPanel().Forget(View.Root.Log);
    }

    private void ClaimHandler()
    {
        View.LockInput();
        Claim().Forget(View.Root.Log);
    }

    private void ClaimX2Handler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        if (!ScreenAds.ShowReward(ClaimRewarded))
            View.UnlockInput();
    }
}
