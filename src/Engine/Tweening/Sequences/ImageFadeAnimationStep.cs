using Engine.Documents;
using Engine.UI;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a UI image's alpha to (or from) <see cref="alpha"/>, leaving its colour channels alone.</summary>
[Serializable, ContentType]
public sealed class ImageFadeAnimationStep : TweenAnimationStep
{
    public Image? target;
    public float alpha;
    private float initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var image = Require(target);
        Tween<float> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = image.Color.A;
            image.Color = image.Color.WithAlpha(alpha);
            tween = image.TweenAlpha(current, duration).From(alpha);
        }
        else
        {
            tween = image.TweenAlpha(alpha, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        initial = target.Color.A;
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(target))
            target!.Color = target.Color.WithAlpha(initial);
    }
}
