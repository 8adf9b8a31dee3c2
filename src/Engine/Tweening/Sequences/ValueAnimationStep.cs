using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>
/// A tween step on one value of one target. A To step tweens the value to the step's; a From step sets it
/// to the step's value when the sequence is built and tweens back to what it was. The value the target
/// had when the component was created is what a reset puts back.
/// </summary>
[Serializable]
public abstract class ValueAnimationStep<TTarget, TValue> : TweenAnimationStep
    where TTarget : EngineObject
{
    private TValue initial = default!;
    private bool recorded;

    /// <summary>The step's target field.</summary>
    protected abstract TTarget? Target { get; }

    /// <summary>The step's value field: where a To step ends, or where a From step starts.</summary>
    protected abstract TValue Value { get; }

    protected abstract TValue Read(TTarget target);

    protected abstract void Write(TTarget target, TValue value);

    protected abstract Tween<TValue> TweenTo(TTarget target, TValue end, float seconds);

    public sealed override void AddTweenToSequence(Sequence sequence)
    {
        var target = Require(Target);
        Tween<TValue> tween;
        if (mode == AnimationStepMode.From)
        {
            var current = Read(target);
            Write(target, Value);
            tween = TweenTo(target, current, duration).From(Value);
        }
        else
        {
            tween = TweenTo(target, Value, duration);
        }
        AddToSequence(sequence, tween.SetEase(ease));
    }

    public sealed override void RecordInitialState()
    {
        if (Target is not { } target)
            return;
        initial = Read(target);
        recorded = true;
    }

    public sealed override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(Target))
            Write(Target!, initial);
    }
}
