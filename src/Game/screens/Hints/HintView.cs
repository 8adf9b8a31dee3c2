using Engine.UI;

/// <summary>
/// The hint screen's widgets: the hint's text, exactly as received, the player's hint count and a close
/// button that only raises its event. Shown while the game stands still, so its animation runs on unscaled time.
/// </summary>
public class HintView : ReverseAnimationView
{
    public Button? closeButton;
    public Text? content;
    public Text? availableHint;

    private InputLock inputLock;

    public event Action? OnClickClose;

    /// <summary>Drops button events until the next show: the screen is on its way out.</summary>
    public void LockInput() => inputLock.Lock();

    public void SetHint(string text)
    {
        if (content is not null)
            content.Value = text;
    }

    public void SetAvailableHint(string text)
    {
        if (availableHint is not null)
            availableHint.Value = text;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickClose));
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        await base.OnShow();
    }
}
