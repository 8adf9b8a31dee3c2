using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Shown by the game flow when a level is lost: the level's icon and the losing reason, an interstitial tried
/// before the show, the medium rectangle in place of the banner while shown, and replay, skip (by video) or home.
/// </summary>
public class LosePresenter : BasePresenter<LoseView>
{
    public const string LogShowRewardSkip = "SHOW_REWARDED_SKIP";

    [Inject]
    protected ISaver saver = null!;

    public void SetIcon(string id) => View.SetIcon(id);

    protected override async Task OnPreShow()
    {
        await base.OnPreShow();
        ScreenAds.Guard(ads => ads.ShowInterstitial(null));
    }

    protected override async Task OnShow()
    {
        View.OnClickReplayButton += ClickReplayHandler;
        View.OnClickHomeButton += ClickHomeHandler;
        View.OnClickSkipButton += ClickSkipHandler;
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickReplayButton -= ClickReplayHandler;
        View.OnClickHomeButton -= ClickHomeHandler;
        View.OnClickSkipButton -= ClickSkipHandler;
        ScreenAds.HideMRecAndShowBanner();
    }

    private void ClickReplayHandler()
    {
        View.LockInput();
        ScreenSounds.Play(View.ClickButtonSound);
        Messenger.Broadcast("Replay");
        Hide().Forget(View.Root.Log);
    }

    private void ClickSkipHandler()
    {
        ScreenSounds.Play(View.ClickButtonSound);
        ScreenAds.ShowReward(() =>
        {
            View.LockInput();
            ServiceLocator.Get<ITrackingService>().Log(LogShowRewardSkip);
            Hide().Forget(View.Root.Log);
            Messenger.Broadcast("Skip");
        });
    }

    private void ClickHomeHandler()
    {
        View.LockInput();
        ScreenSounds.Play(View.ClickButtonSound);
        HomeRoad.FromFinishedLevel(this, PresenterProvider).Forget(View.Root.Log);
    }
}
