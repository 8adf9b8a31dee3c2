namespace Flow.BroadcastMessage;

/// <summary>Lets the level clock run again ("ContinuePlaying").</summary>
public class ContinueClockCounterOnGameplay : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("ContinuePlaying");
        return Task.CompletedTask;
    }
}
