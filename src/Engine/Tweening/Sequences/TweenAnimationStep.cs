namespace Engine.Tweening.Sequences;

/// <summary>
/// A step that tweens one value of its target over <see cref="duration"/> with an ease, to or from the
/// step's value. A From step sets the target to its value when the sequence is built, so a delayed step
/// does not show the end state first, and tweens back to the value the target had then.
/// </summary>
[Serializable]
public abstract class TweenAnimationStep : AnimationStep
{
    /// <summary>Seconds, 0 or more.</summary>
    public float duration;

    public Ease ease;

    public AnimationStepMode mode;
}
