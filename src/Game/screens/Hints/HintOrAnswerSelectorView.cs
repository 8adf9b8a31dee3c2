using Vexo.UI.MVP;

/// <summary>The hint-or-answer selector's widgets.</summary>
public class HintOrAnswerSelectorView : BaseView
{
}
