using Vexo.UI.MVP;

/// <summary>The answer screen; it shows the text of the last "SetAnswer".</summary>
public class AnswerPresenter : BasePresenter<AnswerView>
{
    protected override void OnInitialize()
    {
        base.OnInitialize();
        Messenger.AddListener<string>("SetAnswer", View.SetText);
    }
}
