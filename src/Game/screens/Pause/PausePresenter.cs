using Vexo.UI.MVP;

/// <summary>The pause screen.</summary>
public class PausePresenter : BasePresenter<PauseView>
{
}
