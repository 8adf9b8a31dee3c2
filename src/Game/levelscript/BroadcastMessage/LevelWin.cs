namespace Flow.BroadcastMessage;

/// <summary>Tells the game the level is won ("LevelWin").</summary>
public class LevelWin : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("LevelWin");
        return Task.CompletedTask;
    }
}
