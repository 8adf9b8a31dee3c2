using Vexo.UI.MVP;

/// <summary>The level loading screen: shown while a level loads, hidden once its clock has started.</summary>
public class LevelLoadingPresenter : BasePresenter<LevelLoadingView>
{
}
