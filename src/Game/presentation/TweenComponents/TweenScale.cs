using System.Numerics;
using Engine.Scene;
using Engine.Tasks;
using Engine.Tweening;

/// <summary>
/// An idle scale of its own object to <see cref="endValue"/> after <see cref="delay"/> seconds, started when enabled
/// (with <see cref="startOnEnable"/>) or by <see cref="StartScale"/>; a disable stops it and cancels a pending start.
/// </summary>
public class TweenScale : Behaviour
{
    public float delay;
    public Vector3 endValue;
    public float duration;
    public Ease ease;
    public int loop;
    public LoopType loopType;
    public bool startOnEnable;
    public bool ignoreTimeScale;

    private Tween<Vector3> rotationTween;
    private bool isKilled;

    // Only the latest pass may start a tween: an older one whose delay ends later would orphan the tween
    // kept in rotationTween, and with endless loops that tween would never stop.
    private int pass;

    /// <summary>Starts the delayed scale from the current scale; an earlier pass still waiting starts nothing.</summary>
    public void StartScale() => ScaleAfterDelay().Forget(Root.Log);

    protected override void OnEnable()
    {
        if (startOnEnable)
            StartScale();
    }

    protected override void OnDisable()
    {
        rotationTween.Kill();
        isKilled = true;
    }

    private async Task ScaleAfterDelay()
    {
        isKilled = false;
        rotationTween.Kill();
        var mine = ++pass;
        await Root.Tasks.Delay(delay, ignoreTimeScale ? DelayClock.Unscaled : DelayClock.Scaled, CancellationToken.None);
        if (isKilled || mine != pass || IsDestroyed)
            return;
        rotationTween.Kill();
        rotationTween = Transform.TweenLocalScale(endValue, duration).SetEase(ease).SetLoops(loop, loopType)
            .SetClock(ignoreTimeScale ? TweenClock.Unscaled : TweenClock.Scaled);
    }
}
