using Engine.Documents;

/// <summary>+1 on every "ReplayCompletedLevel": counts replays of levels that already have a star.</summary>
[ContentType]
public sealed class ReplayLevelQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener("ReplayCompletedLevel", Increase);
}
