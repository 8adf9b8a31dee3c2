using Vexo.UI.MVP;

/// <summary>The level loading cover; its view does all the work, and its show doubles as a minimum display time.</summary>
public class LevelLoadingPresenter : BasePresenter<LevelLoadingView>
{
}
