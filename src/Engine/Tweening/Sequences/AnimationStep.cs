namespace Engine.Tweening.Sequences;

/// <summary>
/// One designer-made step of an <see cref="AnimationSequence"/>: a serializable object whose public fields
/// are content. The game adds its own step types by deriving from this class.
/// </summary>
[Serializable]
public abstract class AnimationStep
{
    /// <summary>Seconds between the point the step appends or joins at and its start; 0 or more.</summary>
    public float delay;

    public AnimationStepFlow flow;

    /// <summary>Adds this step to a sequence being built, usually with <see cref="AddToSequence"/>. Called at every play, in list order.</summary>
    public abstract void AddTweenToSequence(Sequence sequence);

    /// <summary>Records the target's state; the component calls it once, when it is created.</summary>
    public virtual void RecordInitialState()
    {
    }

    /// <summary>Puts the target back into the state recorded when the component was created.</summary>
    public virtual void ResetToInitialState()
    {
    }

    /// <summary>Appends the tween, or joins it to the last appended step, after this step's delay.</summary>
    protected void AddToSequence(Sequence sequence, Tween tween)
    {
        tween.SetDelay(delay);
        if (flow == AnimationStepFlow.Join)
            sequence.Join(tween);
        else
            sequence.Append(tween);
    }

    /// <summary>The target a step was given, or a clear error naming the step.</summary>
    protected T Require<T>(T? target) where T : class =>
        target is Engine.Scene.EngineObject o && !Engine.Scene.EngineObject.IsAlive(o)
            ? throw new InvalidOperationException($"The target of this {GetType().Name} has been destroyed.")
            : target ?? throw new InvalidOperationException($"This {GetType().Name} has no target; set its target.");
}
