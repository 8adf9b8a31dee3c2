using Vexo.UI.MVP;

/// <summary>The pause screen's widgets.</summary>
public class PauseView : BaseView
{
}
