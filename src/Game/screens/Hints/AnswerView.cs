using Engine.UI;
using Vexo.UI.MVP;

/// <summary>The answer screen's widgets: the text it shows.</summary>
public class AnswerView : BaseView
{
    public Text? contentText;

    public void SetText(string text)
    {
        if (contentText is not null)
            contentText.Value = text;
    }
}
