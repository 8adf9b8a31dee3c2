using LevelScript.Internal;

/// <summary>Stops a <see cref="TweenFill"/> and starts it again from its start value; completes at once.</summary>
public class ResetFillTween : Node
{
    public TweenFill? tweenFill;

    protected override Task OnRunning(CancellationToken token)
    {
        var fill = Required.Get(tweenFill, nameof(tweenFill), this);
        fill.KillTween();
        fill.StartTween();
        return Task.CompletedTask;
    }
}
