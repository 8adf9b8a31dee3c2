using Engine.Documents;
using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Scales a transform's local scale to (or from) <see cref="scale"/>.</summary>
[Serializable, ContentType]
public sealed class ScaleAnimationStep : TweenAnimationStep
{
    public Transform? target;
    public Vector3 scale = Vector3.One;
    private Vector3 initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var t = Require(target);
        Tween<Vector3> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = t.LocalScale;
            t.LocalScale = scale;
            tween = t.TweenLocalScale(current, duration).From(scale);
        }
        else
        {
            tween = t.TweenLocalScale(scale, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        initial = target.LocalScale;
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(target))
            target!.LocalScale = initial;
    }
}
