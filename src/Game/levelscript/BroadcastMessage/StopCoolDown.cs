namespace Flow.BroadcastMessage;

/// <summary>Stops the level clock and every countdown text ("StopCoolDown").</summary>
public class StopCoolDown : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("StopCoolDown");
        return Task.CompletedTask;
    }
}
