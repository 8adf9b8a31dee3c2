using Engine.Documents;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Puts every renderer of a <see cref="BaseMonoGraphic"/> on a sorting layer.</summary>
public class SetMonoGraphicSortingLayerName : Node
{
    public BaseMonoGraphic? graphic;
    [SortingLayer]
    public string sortingLayerName = "";

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(graphic, nameof(graphic), this).SetSortingLayerName(sortingLayerName);
        return Task.CompletedTask;
    }
}
