/*
 * Calls Disable on the assigned MoveByFinger and returns an already completed task, so the run
 * itself waits for nothing.
 */
using Flow.Interaction;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Stops an object following the finger.</summary>
public class DisableMoveByFinger : Node, IControlNode
{
    public MoveByFinger? moveByFinger;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(moveByFinger, nameof(moveByFinger), this).Disable();
        return Task.CompletedTask;
    }
}
