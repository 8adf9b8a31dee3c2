namespace Flow.BroadcastMessage;

/// <summary>Tells the game the level is lost ("LevelLose").</summary>
public class LevelLose : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("LevelLose");
        return Task.CompletedTask;
    }
}
