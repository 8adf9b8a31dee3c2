using Engine.Scene;

namespace Vexo.UI.MVP;

/// <summary>Calls <see cref="ITickable.Tick"/> every frame on each tickable presenter that is ready then, in the provider's order.</summary>
public sealed class Ticker : Behaviour
{
    private ITickable[]? tickables;

    /// <summary>Keeps, in order, the presenters that are tickable.</summary>
    public void LoadTickableObjects(BasePresenter[] presenters)
    {
        ArgumentNullException.ThrowIfNull(presenters);
        tickables = presenters.OfType<ITickable>().ToArray();
    }

    protected override void Update()
    {
        if (tickables is null)
            return;
        foreach (var tickable in tickables)
        {
            if (tickable.IsReady)
                tickable.Tick();
        }
    }
}
