/*
 * Adds empty time to a sequence, folding delay and duration into one interval: 0.5 and 2 give 2.5
 * seconds.
 */
using Engine.Documents;

namespace Engine.Tweening.Sequences;

/// <summary>A pause of <see cref="duration"/> seconds (after the step's delay).</summary>
[Serializable, ContentType]
public sealed class IntervalAnimationStep : AnimationStep
{
    public float duration;

    public override void AddTweenToSequence(Sequence sequence)
    {
        // Checked at every play, because content can hold any number; NaN fails IsFinite.
        if (!float.IsFinite(duration) || duration < 0f)
            throw new InvalidOperationException($"An interval lasts 0 seconds or more (found {duration}).");
        if (flow == AnimationStepFlow.Join)
            sequence.JoinInterval(delay + duration);
        else
            sequence.AppendInterval(delay + duration);
    }
}
