using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

/// <summary>
/// Opens over a game frozen at time scale 0 when the clock runs out: revive by a rewarded video (60 s more), or
/// give up, which loses the level with the time-up reason.
/// </summary>
public class TimeUpPresenter : BasePresenter<TimeUpView>
{
    public const string TimeUpID = "TimeUp";
    public const string ClickButtonSfxKey = "ClickButton";

    protected override async Task OnShow()
    {
        View.OnClickAcceptButton += ClickAcceptHandler;
        View.OnClickRejectButton += ClickRejectHandler;
        await base.OnShow();
    }

    protected override async Task OnHide()
    {
        await base.OnHide();
        View.OnClickAcceptButton -= ClickAcceptHandler;
        View.OnClickRejectButton -= ClickRejectHandler;
    }

    private void ClickAcceptHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        ScreenAds.ShowReward(() =>
        {
            View.LockInput();
            PresenterProvider.Get<GameplayPresenter>().Revive();
            View.Root.Time.TimeScale = 1f;
            Hide().Forget(View.Root.Log);
        });
    }

    private void ClickRejectHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        Messenger.Broadcast("SetLosingReason", ServiceLocator.Get<ILocalizationService>().Localize(TimeUpID));
        Messenger.Broadcast("LevelLose");
        View.Root.Time.TimeScale = 1f;
        Hide().Forget(View.Root.Log);
        PresenterProvider.Get<LosePresenter>().Show().Forget(View.Root.Log);
    }
}
