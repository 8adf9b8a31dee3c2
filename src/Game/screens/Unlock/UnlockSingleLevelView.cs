using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The unlock-single-level screen's widgets: for now the icon of the level to unlock.</summary>
public class UnlockSingleLevelView : BaseView
{
    public Text? iconText;

    public void SetIcon(string id)
    {
        if (iconText is not null)
            iconText.Value = id;
    }
}
