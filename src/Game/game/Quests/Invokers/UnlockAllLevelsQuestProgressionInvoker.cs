using Engine.Documents;

/// <summary>+1 on every "UnlockedAllLevelsByAds": counts unlocking every level for a day by ads.</summary>
[ContentType]
public sealed class UnlockAllLevelsQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener("UnlockedAllLevelsByAds", Increase);
}
