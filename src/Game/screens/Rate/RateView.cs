using Engine.Tasks;
using Engine.UI;

/// <summary>
/// The rating prompt's widgets: accept and cancel, and the game's store package id. It appears one second of
/// game time after the show is asked for; once one button is pressed the other is dropped.
/// </summary>
public class RateView : ReverseAnimationView
{
    public const float DelayShowTime = 1f;

    public Button? acceptButton;
    public Button? cancelButton;
    public string googlePlayBundleID = "";

    private InputLock inputLock;

    public event Action? OnClickAcceptButton;
    public event Action? OnClickCancelButton;

    public string GooglePlayBundleID => googlePlayBundleID;

    /// <summary>Drops button events until the next show: the prompt is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        acceptButton?.OnClick.AddListener(() => inputLock.Raise(OnClickAcceptButton));
        cancelButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCancelButton));
    }

    protected override async Task OnPreShow()
    {
        await base.OnPreShow();
        inputLock.Open();
        await Root.Tasks.Delay(DelayShowTime, DelayClock.Scaled, DestroyCancellationToken);
    }
}
