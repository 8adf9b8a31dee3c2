using Engine.Documents;

/// <summary>+1 whenever the ads manager reports a rewarded ad shown; without an ads manager it counts nothing.</summary>
[ContentType]
public sealed class WatchVideoInvoker : IQuestProgressionInvoker
{
    private IQuestProgression? progression;
    private ManagerAds? subscribedTo;

    public void Init(IQuestProgression progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        this.progression = progression;
        var ads = ManagerAds.ins;
        if (!Engine.Scene.EngineObject.IsAlive(ads) || ReferenceEquals(ads, subscribedTo))
            return;
        ads!.OnShownRewarded += OnShownRewarded;
        subscribedTo = ads;
    }

    private void OnShownRewarded() => progression?.IncreaseProgression();
}
