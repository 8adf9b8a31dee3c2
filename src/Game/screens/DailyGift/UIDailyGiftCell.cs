using Engine.Scene;
using Engine.UI;

/// <summary>One day of the daily gift track: its header, its gifts with their amount texts, the marks of a claimed day and the outline of the day claimed next.</summary>
public class UIDailyGiftCell : Behaviour
{
    public Button? receiveButton;
    public Text? headerText;
    public GameObject? receivedBg;
    public GameObject? receivedIcon;
    public GameObject? outline;
    public List<CurrencyGift> gifts = new();

    public void Initialize() => UpdateAmountText();

    public void UpdateAmountText()
    {
        foreach (var gift in gifts)
            gift.UpdateAmountText();
    }

    public void ChangeStatus(bool isReceived)
    {
        SetActiveReceivedGameObjects(isReceived);
        SetActiveOutline(false);
    }

    public void SetActiveReceivedGameObjects(bool active)
    {
        SetActiveReceivedBg(active);
        SetActiveReceivedIcon(active);
    }

    public void SetActiveReceivedBg(bool active) => receivedBg?.SetActive(active);

    public void SetActiveReceivedIcon(bool active) => receivedIcon?.SetActive(active);

    public void SetActiveOutline(bool active) => outline?.SetActive(active);

    public void SetInteractableReceiveButton(bool interactable)
    {
        if (receiveButton is not null)
            receiveButton.Interactable = interactable;
    }

    public void SetHeaderText(string text)
    {
        if (headerText is not null)
            headerText.Value = text;
    }

    public List<CurrencyGift> GetGifts() => gifts;
}
