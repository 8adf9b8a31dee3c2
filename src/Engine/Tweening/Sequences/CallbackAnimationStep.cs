namespace Engine.Tweening.Sequences;

/// <summary>Runs <see cref="callback"/> when the playing sequence reaches the step (after its delay), in either direction.</summary>
[Serializable]
public sealed class CallbackAnimationStep : AnimationStep
{
    public Action? callback;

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

    private void Run() => callback?.Invoke();
}
