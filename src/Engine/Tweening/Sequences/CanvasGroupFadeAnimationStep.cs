using Engine.Documents;
using Engine.UI;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a canvas group's alpha to (or from) <see cref="alpha"/>.</summary>
[Serializable, ContentType]
public sealed class CanvasGroupFadeAnimationStep : TweenAnimationStep
{
    public CanvasGroup? target;
    public float alpha;
    private float initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var group = Require(target);
        Tween<float> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = group.Alpha;
            group.Alpha = alpha;
            tween = group.TweenAlpha(current, duration).From(alpha);
        }
        else
        {
            tween = group.TweenAlpha(alpha, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        initial = target.Alpha;
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(target))
            target!.Alpha = initial;
    }
}
