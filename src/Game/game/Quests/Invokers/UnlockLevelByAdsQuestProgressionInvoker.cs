using Engine.Documents;

/// <summary>+1 on every "UnlockLevelByAds": counts levels unlocked by ads (the level id is not read).</summary>
[ContentType]
public sealed class UnlockLevelByAdsQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    protected override void Listen() => Messenger.AddListener<string>("UnlockLevelByAds", _ => Increase());
}
