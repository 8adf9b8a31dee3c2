using Flow.Interaction;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Completes a running tap at its next check, as if the player had tapped; a tap that starts its run later clears it.</summary>
public class ForceTapCompleted : Node, IControlNode
{
    public Tap? tap;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(tap, nameof(tap), this).isTapped = true;
        return Task.CompletedTask;
    }
}
