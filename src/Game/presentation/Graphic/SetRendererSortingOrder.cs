/*
 * Each run writes an absolute order straight to one renderer; a MultiRendererGraphic that also
 * holds this renderer keeps reporting its own baseSortingOrder.
 */
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Sets a renderer's sorting order.</summary>
public class SetRendererSortingOrder : Node
{
    public Renderer? ren;
    public int sortingOrder;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(ren, nameof(ren), this).SortingOrder = sortingOrder;
        return Task.CompletedTask;
    }
}
