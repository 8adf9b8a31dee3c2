using LevelScript.Internal;

/// <summary>Restarts a <see cref="TweenFill"/> and completes at once.</summary>
public class StartFillTween : Node
{
    public TweenFill? tweenFill;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(tweenFill, nameof(tweenFill), this).StartTween();
        return Task.CompletedTask;
    }
}
