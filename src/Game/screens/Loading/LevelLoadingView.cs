using Vexo.UI.MVP;

/// <summary>The level loading screen's widgets.</summary>
public class LevelLoadingView : BaseView
{
}
