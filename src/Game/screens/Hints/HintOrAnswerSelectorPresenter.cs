using Vexo.UI.MVP;

/// <summary>The screen on which the player picks a hint or the answer.</summary>
public class HintOrAnswerSelectorPresenter : BasePresenter<HintOrAnswerSelectorView>
{
}
