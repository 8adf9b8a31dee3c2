using Engine.Documents;
using Engine.Events;

namespace Engine.Tweening.Sequences;

/// <summary>Raises the designer event <see cref="callback"/> when the playing sequence reaches the step (after its delay), in either direction.</summary>
[Serializable, ContentType]
public sealed class CallbackAnimationStep : AnimationStep
{
    public DesignerEvent callback = new();

    public override void AddTweenToSequence(Sequence sequence)
    {
        if (flow == AnimationStepFlow.Join)
        {
            sequence.JoinCallback(delay, Run);
            return;
        }
        sequence.AppendInterval(delay);
        sequence.AppendCallback(Run);
    }

    private void Run() => callback.Invoke();
}
