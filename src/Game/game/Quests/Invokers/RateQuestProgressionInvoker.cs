using Engine.Documents;

/// <summary>+1 on every "Rate": counts the player rating the game.</summary>
[ContentType]
public sealed class RateQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener("Rate", Increase);
}
