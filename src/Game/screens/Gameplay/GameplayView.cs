using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The in-level overlay's widgets: for now the level's title and the seconds left.</summary>
public class GameplayView : BaseView
{
    public Text? titleText;
    public Text? secondsText;

    public void SetTitle(string title)
    {
        if (titleText is not null)
            titleText.Value = title;
    }

    public void SetSecondsText(string text)
    {
        if (secondsText is not null)
            secondsText.Value = text;
    }
}
