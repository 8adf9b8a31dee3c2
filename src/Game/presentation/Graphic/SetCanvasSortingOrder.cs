/*
 * Each run overwrites the canvas's sorting order with a fixed number and completes at once; the
 * previous order is not remembered.
 */
using Engine.UI;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Sets a canvas's sorting order.</summary>
public class SetCanvasSortingOrder : Node
{
    public Canvas? canvas;
    public int order;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(canvas, nameof(canvas), this).SortingOrder = order;
        return Task.CompletedTask;
    }
}
