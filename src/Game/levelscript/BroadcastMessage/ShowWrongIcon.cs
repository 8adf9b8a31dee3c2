/// <summary>Shows the gameplay screen's wrong-answer icon ("ShowWrongIcon").</summary>
public class ShowWrongIcon : Node
{
    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("ShowWrongIcon");
        return Task.CompletedTask;
    }
}
