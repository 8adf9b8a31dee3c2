using Engine.Animation;
using Engine.UI;

/// <summary>The time-up screen's widgets: accept (revive) and reject buttons and a ringing clock. Shown at time scale 0, so its animations run on unscaled time.</summary>
public class TimeUpView : ReverseAnimationView
{
    public const string TimeUpSfxKey = "Sfx_AlarmClock";
    public const string ClockAnimName = "Animation";

    public Button? rejectButton;
    public Button? acceptButton;
    public Animator? clockAnimator;

    private InputLock inputLock;

    public event Action? OnClickAcceptButton;
    public event Action? OnClickRejectButton;

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        acceptButton?.OnClick.AddListener(() => inputLock.Raise(OnClickAcceptButton));
        rejectButton?.OnClick.AddListener(() => inputLock.Raise(OnClickRejectButton));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        ScreenSounds.Play(TimeUpSfxKey);
        await base.OnShow();
        clockAnimator?.Play(ClockAnimName);
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        ScreenAds.HideMRecAndShowBanner();
        await base.OnHide();
    }
}
