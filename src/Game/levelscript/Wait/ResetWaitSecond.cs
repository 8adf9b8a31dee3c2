using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Restarts the timer of a <see cref="ResettableWaitSecond"/> and completes at once.</summary>
public class ResetWaitSecond : Node
{
    public ResettableWaitSecond? wait;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(wait, nameof(wait), this).ResetTimer();
        return Task.CompletedTask;
    }
}
