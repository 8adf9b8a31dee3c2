using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Starts the forced completion of a drag out of a scroll list and completes at once, without waiting for it.</summary>
public class ForceDragInScrollRectComplete : Node, IControlNode
{
    public DragInScrollRect? drag;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(drag, nameof(drag), this).ForceComplete();
        return Task.CompletedTask;
    }
}
