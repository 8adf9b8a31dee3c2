using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Copies, once, the sorting order of a list's current renderer to <see cref="target"/>.</summary>
public class SetSortingOrderFollowCurrentRenderer : Node
{
    public RendererList? rendererList;
    public Renderer? target;

    protected override Task OnRunning(CancellationToken token)
    {
        var current = Required.Get(rendererList, nameof(rendererList), this).GetCurrentRenderer();
        Required.Get(target, nameof(target), this).SortingOrder = Required.Get(current, "the current renderer", this).SortingOrder;
        return Task.CompletedTask;
    }
}
