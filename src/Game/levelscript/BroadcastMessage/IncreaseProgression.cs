namespace Flow.BroadcastMessage;

/// <summary>Adds one item to the gameplay progress bar ("IncreaseProgression").</summary>
public class IncreaseProgression : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("IncreaseProgression");
        return Task.CompletedTask;
    }
}
