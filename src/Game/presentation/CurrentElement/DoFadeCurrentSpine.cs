using Engine.Skeleton;
using Engine.Tweening;
using Extensions;
using Presentation.Internal;

/// <summary>
/// Fades the list's current skeleton from <see cref="startValue"/> to <see cref="endValue"/>; the fade belongs to
/// that skeleton, so destroying it ends the fade (and a waiting run, as not completed).
/// </summary>
public class DoFadeCurrentSpine : Node
{
    public SpineAnimList? spineAnimList;
    public float startValue;
    public float endValue;
    public float duration;
    public Ease ease;
    public bool waitForCompletion;

    private Tween<float> tween;
    private SkeletonRenderer? currentSkeletonAnimation;
    private Action<float>? setAlpha;

    protected override Task OnRunning(CancellationToken token)
    {
        currentSkeletonAnimation = CurrentElement.Skeleton(spineAnimList, this);
        tween.Kill();
        var from = startValue;
        tween = Root.Tweens.To(() => from, setAlpha ??= SetAlpha, endValue, duration).SetEase(ease).SetLink(currentSkeletonAnimation);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }

    private void SetAlpha(float value) => currentSkeletonAnimation!.SetAlpha(value);
}
