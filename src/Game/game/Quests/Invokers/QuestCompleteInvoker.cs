using Engine.Documents;

/// <summary>+1 on every "QuestCompleted": counts every completed quest.</summary>
[ContentType]
public sealed class QuestCompleteInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener("QuestCompleted", Increase);
}
