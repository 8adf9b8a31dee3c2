using Vexo.UI.MVP;

namespace Showcase;

/// <summary>Shows and hides the demo pop-up.</summary>
public sealed class DemoPopupPresenter : BasePresenter<DemoPopupView>
{
}
