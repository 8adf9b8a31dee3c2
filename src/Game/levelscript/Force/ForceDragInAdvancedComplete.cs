using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Completes an advanced drag into an area at its next check; nothing else of the drag is touched.</summary>
public class ForceDragInAdvancedComplete : Node
{
    public DragInAdvanced? dragInAdvanced;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(dragInAdvanced, nameof(dragInAdvanced), this).isDragged = true;
        return Task.CompletedTask;
    }
}
