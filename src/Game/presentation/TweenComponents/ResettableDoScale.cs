using System.Numerics;
using Engine.Scene;
using Engine.Tasks;
using Engine.Tweening;
using LevelScript.Internal;

/// <summary>
/// Scales an object and completes when its newest scale tween completes. Scene events may restart the tween
/// (<see cref="ResetScale"/>), pause it and resume it while the node waits. Disabling the node leaves the tween playing.
/// </summary>
public class ResettableDoScale : Node
{
    public Transform? scalableTransform;
    public bool useVector3;
    public Vector3 endVector3Value;
    public float endValue;
    public float duration;
    public Ease ease;

    private Tween<Vector3> scaleTween;
    private bool isTweenCompleted;
    private Func<bool>? completed;

    /// <summary>Kills the scale tween where it stands and starts a new one from the current scale.</summary>
    public void ResetScale() => Scale().Forget(Root.Log);

    public void Pause() => scaleTween.Pause();

    public void Resume() => scaleTween.Resume();

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isTweenCompleted = false;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        // A missing object ends the run here rather than leaving it waiting for a scale that never starts.
        Required.Get(scalableTransform, nameof(scalableTransform), this);
        Scale().Forget(Root.Log);
        return Root.Tasks.WaitUntil(completed ??= () => isTweenCompleted, token);
    }

    private async Task Scale()
    {
        scaleTween.Kill();
        var end = useVector3 ? endVector3Value : new Vector3(endValue);
        var mine = Required.Get(scalableTransform, nameof(scalableTransform), this).TweenLocalScale(end, duration).SetEase(ease);
        scaleTween = mine;
        // Only a tween that reached its end counts: one killed by a reset or from outside leaves the node waiting.
        if (await mine.WaitAsync() == TweenOutcome.Completed)
            isTweenCompleted = true;
    }
}
