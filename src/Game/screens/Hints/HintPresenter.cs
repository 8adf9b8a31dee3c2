using Vexo.UI.MVP;

/// <summary>The hint screen; it shows the text of the last "SetHint".</summary>
public class HintPresenter : BasePresenter<HintView>
{
    protected override void OnInitialize()
    {
        base.OnInitialize();
        Messenger.AddListener<string>("SetHint", View.SetText);
    }
}
