/*
 * Passes clicks on the gift screen out as events and applies the button state, hint text and gift
 * markers it is given, skipping widgets that are unset.
 */
using Engine.Scene;
using Engine.UI;
using Vexo.UI.MVP;

/// <summary>
/// The gift screen's widgets: receive and close, one marker per gift of the window and the player's hints.
/// </summary>
public class GiftView : ReverseAnimationView
{
    public Button? closeButton;
    public Button? receiveButton;
    public List<GameObject> progression = new();
    public Text? availableHintText;

    public event Action? OnClickReceiveButton;
    public event Action? OnClickCloseButton;

    public void SetInteractableReceiveButton(bool interactable)
    {
        if (receiveButton is not null)
            receiveButton.Interactable = interactable;
    }

    public void SetAvailableHintText(string text)
    {
        if (availableHintText is not null)
            availableHintText.Value = text;
    }

    public void SetProgressState(int index, bool isActive)
    {
        // An index without a marker is ignored, so with 3 markers a fourth gift, index 3, changes
        // nothing.
        if (index >= 0 && index < progression.Count)
            progression[index].SetActive(isActive);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // The event is read at click time, so a click with no subscriber does nothing.
        closeButton?.OnClick.AddListener(() => OnClickCloseButton?.Invoke());
        receiveButton?.OnClick.AddListener(() => OnClickReceiveButton?.Invoke());
    }
}
