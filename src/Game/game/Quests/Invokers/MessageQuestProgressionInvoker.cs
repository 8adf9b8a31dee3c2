/// <summary>
/// The common shape of the invokers that count one message: the first <see cref="Init"/> subscribes, every later
/// one only swaps the progression, so a quest initialized twice still counts each signal once.
/// </summary>
public abstract class MessageQuestProgressionInvoker : IQuestProgressionInvoker
{
    protected IQuestProgression? progression;

    private bool isListening;

    public void Init(IQuestProgression progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        this.progression = progression;
        if (isListening)
            return;
        isListening = true;
        Listen();
    }

    /// <summary>Subscribes the invoker's message listeners; runs once.</summary>
    protected abstract void Listen();

    protected void Increase() => progression?.IncreaseProgression();
}
