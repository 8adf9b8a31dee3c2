namespace Services.Sdk;

/// <summary>The mediation SDK's rewarded format: a full-screen format that also reports the reward.</summary>
public interface IMediationRewardedFormat : IMediationAdFormat
{
    event Action<string, AdInfo>? OnAdReceivedRewardEvent;
}
