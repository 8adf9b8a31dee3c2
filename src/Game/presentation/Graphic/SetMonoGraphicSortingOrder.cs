/*
 * Each run hands one number to the graphic, whose own type decides how it reaches the renderers.
 */
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Sets the sorting order of a <see cref="BaseMonoGraphic"/>.</summary>
public class SetMonoGraphicSortingOrder : Node
{
    public BaseMonoGraphic? graphic;
    public int sortingOrder;

    protected override Task OnRunning(CancellationToken token)
    {
        // With 5, a RendererGraphic's renderer gets 5, while a MultiRendererGraphic of three
        // renderers gives them 5, 6 and 7.
        Required.Get(graphic, nameof(graphic), this).SetSortingOrder(sortingOrder);
        return Task.CompletedTask;
    }
}
