using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Completes a drag into an area at its next check; nothing else of the drag is touched.</summary>
public class ForceDragInCompleted : Node, IControlNode
{
    public DragIn? dragIn;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(dragIn, nameof(dragIn), this).isDragged = true;
        return Task.CompletedTask;
    }
}
