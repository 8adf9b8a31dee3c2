namespace Flow.Wait;

/// <summary>Waits <see cref="seconds"/> of scaled game time, counted in whole milliseconds; a negative time ends the run as not completed.</summary>
public class WaitSecond : Node
{
    public float seconds;

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.Delay(seconds, token);

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }
}
