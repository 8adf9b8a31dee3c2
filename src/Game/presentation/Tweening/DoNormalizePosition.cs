using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

/// <summary>Scrolls a scroll view to <see cref="normalizedPosition"/>. Without the wait flag the scroll plays on after the run.</summary>
public class DoNormalizePosition : Node
{
    public ScrollRect? scrollRect;
    public Vector2 normalizedPosition;
    public float duration;
    public Ease ease;
    public bool waitForCompletion;

    private Tween<Vector2> tween;

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        tween = Required.Get(scrollRect, nameof(scrollRect), this).TweenNormalizedPosition(normalizedPosition, duration).SetEase(ease);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }
}
