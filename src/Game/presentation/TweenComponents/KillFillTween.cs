using LevelScript.Internal;

/// <summary>Stops a <see cref="TweenFill"/> where its fill stands and completes at once.</summary>
public class KillFillTween : Node
{
    public TweenFill? tweenFill;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(tweenFill, nameof(tweenFill), this).KillTween();
        return Task.CompletedTask;
    }
}
