/// <summary>+1 on every "ReplayCompletedLevel": counts replays of levels that already have a star.</summary>
public sealed class ReplayLevelQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener("ReplayCompletedLevel", Increase);
}
