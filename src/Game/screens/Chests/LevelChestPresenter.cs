/*
 * Feeds the completed-level count into the shared chest logic, so 37 levels with 2 chests claimed
 * leave 17, a full chest, and a claim brings that down to 7.
 */
using Engine.Tasks;

/// <summary>The level chest: one chest for every ten completed levels.</summary>
public class LevelChestPresenter : ChestPresenter<LevelChestView>
{
    public const int NumberLevelsPerChest = 10;
    public const string NumberOfOpenedLevelChestsKey = "NumberOfOpenedLevelChests";

    protected override int PerChest => NumberLevelsPerChest;

    protected override string OpenedChestsKey => NumberOfOpenedLevelChestsKey;

    protected override int Progress() => levelRepository.GetNumberCompletedLevels();

    protected override async Task OnShow()
    {
        SubscribeHandlers();
        await Task.WhenAll(base.OnShow(), UpdatePanel());
        UpdateProgression();
    }

    protected override async Task Claim()
    {
        // Paid before hiding, so the claim is already stored when the screen starts to close.
        Pay(1);
        ScreenSounds.Play(CollectPointsSfxKey);
        await Hide();
    }

    /// <summary>
    /// The reward callback returns nothing, so the async work is detached here and its failures go
    /// to the log.
    /// </summary>
    protected override void ClaimRewarded() => ClaimRewardedAsync().Forget(View.Root.Log);

    private async Task ClaimRewardedAsync()
    {
        Pay(2);
        ScreenSounds.Play(CollectPointsSfxKey);
        await Hide();
    }
}
