namespace Flow.BroadcastMessage;

/// <summary>Asks the game to hide the gameplay screen ("HideGameplay").</summary>
public class HideGameplay : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("HideGameplay");
        return Task.CompletedTask;
    }
}
