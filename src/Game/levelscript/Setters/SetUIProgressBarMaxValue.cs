using LevelScript.Internal;

/// <summary>Gives a progress bar a new maximum, which empties it and rewrites its text.</summary>
public class SetUIProgressBarMaxValue : Node
{
    public UIProgressBar? progressBar;
    public int maxValue;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(progressBar, nameof(progressBar), this).SetMaxValue(maxValue);
        return Task.CompletedTask;
    }
}
