/*
 * Turns button clicks into the events the presenter subscribes to, passing each through an input
 * lock that every show opens again.
 */
using Vexo.UI.MVP;

/// <summary>The level chest's widgets, on a fading view. Continue starts not interactable; nothing makes it interactable yet.</summary>
public class LevelChestView : FadeView, IChestView
{
    public ChestWidgets chest = new();

    /// <summary>
    /// InputLock is a mutable struct, so this field must not become readonly: Lock and Open would
    /// then change a copy.
    /// </summary>
    private InputLock inputLock;

    public event Action? OnClickCloseButton;
    public event Action? OnClickContinueButton;
    public event Action? OnClickClaimButton;
    public event Action? OnClickClaimX2Button;

    public ChestWidgets Chest => chest;

    public void LockInput() => inputLock.Lock();

    public void UnlockInput() => inputLock.Open();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // The lambda reads the event at click time, so handlers added or removed after
        // initialization are respected.
        chest.closeButton?.OnClick.AddListener(() => inputLock.Raise(OnClickCloseButton));
        chest.continueButton?.OnClick.AddListener(() => inputLock.Raise(OnClickContinueButton));
        chest.claimButton?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimButton));
        chest.claimX2Button?.OnClick.AddListener(() => inputLock.Raise(OnClickClaimX2Button));
        if (chest.continueButton is not null)
            chest.continueButton.Interactable = false;
    }

    protected override async Task OnShow()
    {
        inputLock.Open();
        // The panels are reset before the base show runs, so the screen does not open on the
        // reward panel left from last time.
        chest.ResetPanels();
        await base.OnShow();
    }
}
