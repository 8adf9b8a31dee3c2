using Engine.Animation;
using Flow.Animation.Legacy;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>
/// Waits until the firer reports the end of <see cref="animationName"/>, checked at the end of each update, after
/// the frame's animations. It does not start the animation. Once the end has been heard the flag stays set, so
/// every later run completes at its first check.
/// </summary>
public class WaitCurrentAnimationCompleted : Node
{
    /// <summary>Only the authoring picker reads it.</summary>
    public Animator? animator;
    public string animationName = "";
    public AnimationEventFirer? firer;

    private bool isCompleted;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(firer, nameof(firer), this).OnAnimationFinished += OnAnimationFinished;
    }

    protected override Task OnRunning(CancellationToken token) =>
        Root.Tasks.WaitUntil(IsCurrentAnimationCompleted, Engine.Tasks.WaitTiming.EndOfUpdate, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        // A firer destroyed meanwhile has nothing left to unsubscribe from.
        if (firer is not null)
            firer.OnAnimationFinished -= OnAnimationFinished;
    }

    private void OnAnimationFinished(string animationName)
    {
        if (string.Equals(animationName, this.animationName, StringComparison.Ordinal))
            isCompleted = true;
    }

    private bool IsCurrentAnimationCompleted() => isCompleted;
}
