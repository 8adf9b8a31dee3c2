using Vexo.UI.MVP;

namespace Showcase;

/// <summary>The demo's screen layer: it holds only the pop-up presenter that the demo hands it, none of the game's screens.</summary>
public sealed class DemoPresenterProvider : PresenterProvider
{
    protected override IEnumerable<Type> PresenterTypes() => [];
}
