using Engine.Scene;
using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The win screen's widgets: the level's icon, its win text, the stars and the next-level button.</summary>
public class WinView : BaseView
{
    public Button? nextButton;
    public Text? iconText;
    public Text? winText;
    public List<GameObject> stars = new();

    /// <summary>The next-level button's click.</summary>
    public void ClickNext() => Messenger.Broadcast("PlayNextLevel");

    /// <summary>Until level icons exist, the icon is the level's id written out.</summary>
    public void SetIcon(string id)
    {
        if (iconText is not null)
            iconText.Value = id;
    }

    public void SetWinText(string text)
    {
        if (winText is not null)
            winText.Value = text;
    }

    public void SetActiveStars(int number)
    {
        for (var i = 0; i < stars.Count; i++)
            stars[i].SetActive(i < number);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        nextButton?.OnClick.AddListener(ClickNext);
    }
}
