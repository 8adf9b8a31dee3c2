using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The lose screen's widgets: the level's icon, the losing reason and the replay button.</summary>
public class LoseView : BaseView
{
    public Button? replayButton;
    public Text? iconText;
    public Text? losingReasonText;

    /// <summary>The replay button's click.</summary>
    public void ClickReplay() => Messenger.Broadcast("Replay");

    public void SetIcon(string id)
    {
        if (iconText is not null)
            iconText.Value = id;
    }

    public void SetLosingReason(string reason)
    {
        if (losingReasonText is not null)
            losingReasonText.Value = reason;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        replayButton?.OnClick.AddListener(ClickReplay);
        Messenger.AddListener<string>("SetLosingReason", SetLosingReason);
    }
}
