using Engine.Tasks;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Shown by the game flow when a level is won, over the gameplay screen: the level's icon, its win text and its
/// stars, an interstitial tried before the show, and the next level or home.
/// </summary>
public class WinPresenter : BasePresenter<WinView>
{
    [Inject]
    protected ISaver saver = null!;

    public void SetIcon(string id) => View.SetIcon(id);

    public void SetWinText(string text) => View.SetWinText(text);

    /// <summary>Makes the first <paramref name="number"/> stars active and the others inactive.</summary>
    public void SetActiveStarts(int number) => View.SetNumberActiveStars(number);

    protected override async Task OnPreShow()
    {
        await base.OnPreShow();
        TryShowInter();
    }

    protected override async Task OnShow()
    {
        View.OnClickNextButton += ClickNextHandler;
        View.OnClickBackButton += ClickBackHandler;
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickNextButton -= ClickNextHandler;
        View.OnClickBackButton -= ClickBackHandler;
        ScreenAds.HideMRecAndShowBanner();
    }

    private void TryShowInter()
    {
        if (ManagerAds.ins is not { } ads)
            return;
        try
        {
            ads.ShowInterstitial(OnCloseInterstitial);
        }
        catch (Exception e)
        {
            OnCloseInterstitial();
            View.Root.Log.Error(e.Message);
        }
    }

    private static void OnCloseInterstitial() => ScreenAds.HideBannerAndShowMRec();

    private void ClickNextHandler()
    {
        View.LockInput();
        ScreenSounds.Play(View.ClickButtonSound);
        Messenger.Broadcast("PlayNextLevel");
    }

    private void ClickBackHandler()
    {
        View.LockInput();
        ScreenSounds.Play(View.ClickButtonSound);
        HomeRoad.FromFinishedLevel(this, PresenterProvider).Forget(View.Root.Log);
    }
}
