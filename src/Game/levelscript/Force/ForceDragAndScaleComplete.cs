using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Completes a drag-and-scale as a good drop at once.</summary>
public class ForceDragAndScaleComplete : Node
{
    public DragAndScaleAtPickUp? dragAndScaleAtPickUp;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(dragAndScaleAtPickUp, nameof(dragAndScaleAtPickUp), this).ForceCompleteDrag();
        return Task.CompletedTask;
    }
}
