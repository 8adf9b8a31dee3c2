/*
 * Feeds the star total into the shared chest logic, so 45 stars with 1 chest claimed leave 25, a
 * full chest, and a claim brings that down to 5.
 */
using Engine.Tasks;

/// <summary>The star chest: one chest for every twenty stars.</summary>
public class StarChestPresenter : ChestPresenter<StarChestView>
{
    public const int NumberStarsPerChest = 20;
    public const string NumberOfOpenedStarChestsKey = "NumberOfOpenedStarChests";

    protected override int PerChest => NumberStarsPerChest;

    protected override string OpenedChestsKey => NumberOfOpenedStarChestsKey;

    protected override int Progress() => levelRepository.GetTotalStars();

    protected override async Task OnShow()
    {
        // Drawn before the show starts, so the texts and fills are current while it plays.
        UpdateProgression();
        SubscribeHandlers();
        await Task.WhenAll(base.OnShow(), UpdatePanel());
    }

    protected override async Task Claim()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        Pay(1);
        await Hide();
        ScreenSounds.Play(CollectPointsSfxKey);
    }

    protected override void ClaimRewarded()
    {
        Pay(2);
        // Not awaited, so the collect sound starts without waiting for the hide to end, unlike in
        // Claim.
        Hide().Forget(View.Root.Log);
        ScreenSounds.Play(CollectPointsSfxKey);
    }
}
