using Engine.Documents;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a sprite renderer's alpha to (or from) <see cref="alpha"/>, leaving its colour channels alone.</summary>
[Serializable, ContentType]
public sealed class SpriteFadeAnimationStep : TweenAnimationStep
{
    public SpriteRenderer? target;
    public float alpha;
    private float initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var renderer = Require(target);
        Tween<float> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = renderer.Color.A;
            renderer.Color = renderer.Color.WithAlpha(alpha);
            tween = renderer.TweenAlpha(current, duration).From(alpha);
        }
        else
        {
            tween = renderer.TweenAlpha(alpha, duration);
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
