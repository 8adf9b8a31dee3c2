/*
 * Passes close and claim clicks through an input lock to the presenter's handlers, and resets the
 * lock and the panels at each show.
 */
using Vexo.UI.MVP;

/// <summary>The star chest's widgets. Its continue button raises nothing.</summary>
public class StarChestView : BaseView, IChestView
{
    public ChestWidgets chest = new();

    private InputLock inputLock;

    public event Action? OnClickCloseButton;
    public event Action? OnClickClaimButton;
    public event Action? OnClickClaimX2Button;

    /// <summary>
    /// The interface demands this event and the shared presenter subscribes to it, so the accessors
    /// accept a handler and drop it; it is not kept or called.
    /// </summary>
    event Action? IChestView.OnClickContinueButton
    {
        add { }
        remove { }
    }

    public ChestWidgets Chest => chest;

    public void LockInput() => inputLock.Lock();

    public void UnlockInput() => inputLock.Open();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Listeners are added once, at initialization; the lock and the event's handlers are
        // looked up at each click.
        chest.closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
        chest.claimButton?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimButton));
        chest.claimX2Button?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimX2Button));
        if (chest.continueButton is not null)
            chest.continueButton.Interactable = false;
    }

    protected override async Task OnShow()
    {
        // Opened here because a claim leaves the lock closed when it hides the screen; without
        // this, the next show would ignore its buttons.
        inputLock.Open();
        chest.ResetPanels();
        await base.OnShow();
    }
}
