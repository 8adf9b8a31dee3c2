using Engine.Skeleton;
using Engine.Tweening;
using Extensions;
using LevelScript.Internal;
using Presentation.Internal;

namespace Tweening;

/// <summary>
/// Shows a skeleton at <see cref="startValue"/> alpha at once, then fades it to <see cref="endValue"/> and always
/// waits for the fade. The fade belongs to the skeleton: destroying it ends the fade, and the run, quietly.
/// </summary>
public class DoFadeSpineAnim : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public float startValue;
    public float endValue;
    public float duration;
    public Ease ease;

    private Tween<float> tween;

    protected override Task OnRunning(CancellationToken token)
    {
        var skeleton = Required.Get(skeletonAnimation, nameof(skeletonAnimation), this);
        skeleton.SetAlpha(startValue);
        return Fade(skeleton);
    }

    private Task Fade(SkeletonRenderer skeleton)
    {
        tween.Kill();
        var from = startValue;
        tween = Root.Tweens.To(() => from, skeleton.SetAlpha, endValue, duration).SetEase(ease).SetLink(skeleton);
        return TweenWait.Completion(tween, CancellationToken.None);
    }
}
