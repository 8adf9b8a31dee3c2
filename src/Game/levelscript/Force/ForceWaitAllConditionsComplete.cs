using Flow.Wait;
using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Completes a running conditions wait at its next check; a wait that starts its run later clears the request.</summary>
public class ForceWaitAllConditionsComplete : Node, IControlNode
{
    public WaitAllConditions? waitAllConditions;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(waitAllConditions, nameof(waitAllConditions), this).ForceComplete();
        return Task.CompletedTask;
    }
}
