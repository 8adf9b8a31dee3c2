/*
 * Shows rewarded videos from three ad units in the order high, medium, normal, and reports the
 * outcome to the caller through one callback. ShowRewarded stores the callback and marks the video
 * as in flight; the SDK's reward event completes it with true, while a close without reward or a
 * failed display completes it with false. CompleteRewardedVideo empties the stored callback as it
 * uses it, so only the first outcome is delivered. Loading follows the pattern of the
 * interstitials, with a flag and a named retry timer per unit, and RegisterRewardedCallbacks must
 * have run for any outcome to arrive.
 */
using Engine.Tasks;
using Services.Sdk;

public partial class ManagerAds
{
    public const float RewardedRetryDelay = 5.0f;

    public string highFloorRewardUnitAdId = "";
    public string mediumFloorRewardUnitAdId = "";
    public string rewardedAdsAdUnitId = "YOUR_ANDROID_REWARDEDADS_AD_UNIT_ID";

    /// <summary>The caller's callback of the current rewarded video.</summary>
    public Action<bool>? OnCompleteRewardMethod;

    /// <summary>
    /// True between the reward and the close of the same video; it tells the hidden event that the
    /// caller already has its answer.
    /// </summary>
    private bool receivedRewardComplete;
    /// <summary>
    /// Doubles as the in-flight marker: any value but NOT_READY makes ShowRewarded refuse. It is
    /// set at the show and reset by the hidden or display-failed event.
    /// </summary>
    private AdFloor currentLoadedRewardAdFloor = AdFloor.NOT_READY;
    /// <summary>
    /// One flag per unit, keeping LoadRewardedUnit from sending a second request while the first is
    /// unanswered.
    /// </summary>
    private bool isLoadingHighReward;
    private bool isLoadingMediumReward;
    private bool isLoadingNormalReward;

    public AdFloor CurrentLoadedRewardAdFloor => currentLoadedRewardAdFloor;

    private IMediationRewardedFormat RewardedVideos => Sdks.Mediation.Rewarded;

    /// <summary>
    /// Shows a rewarded video. <paramref name="callback"/> is called exactly once per call: with false at once
    /// when no unit is ready or another rewarded video is already in flight, later with true when the reward is
    /// granted, or with false when the video closes without reward or fails to display.
    /// </summary>
    public void ShowRewarded(Action<bool>? callback)
    {
        if (currentLoadedRewardAdFloor != AdFloor.NOT_READY)
        {
            // The first caller keeps its callback; this one hears at once that nothing will show for it.
            Root.Log.Warning("[Rewarded] ALREADY SHOWING - callback(false)");
            callback?.Invoke(false);
            return;
        }
        var id = GetReadyRewardAdUnitId();
        if (id is null)
        {
            Root.Log.Warning("[Rewarded] NO AD READY - callback(false)");
            // The callback hears false before the preload starts and before the failure event is
            // raised. The in-flight state has not been touched, so a new call can follow at once.
            callback?.Invoke(false);
            PreloadAllRewardedAds();
            Raise(OnShowRewardedFailed);
            return;
        }
        // Also clears a flag left by a reward event that arrived after the previous video had
        // closed. All state is set before Show, so the SDK's events find it ready.
        receivedRewardComplete = false;
        OnCompleteRewardMethod = callback;
        IsAdsShowing = true;
        currentLoadedRewardAdFloor = RewardFloorOf(id);
        RewardedVideos.Show(id);
        Sdks.Analytics.LogEvent("SHOW_REWARDED");
        Root.Log.Info($"[Rewarded] SHOW | Floor={currentLoadedRewardAdFloor} | Unit={id}");
    }

    public void LoadHighFloorReward() => PreloadAllRewardedAds();

    private void CompleteRewardedVideo(bool canAction)
    {
        // Taken out of the field before the call: a second completion finds null and does nothing,
        // and a callback stored while this one runs is not wiped.
        var method = OnCompleteRewardMethod;
        OnCompleteRewardMethod = null;
        method?.Invoke(canAction);
    }

    private string? GetReadyRewardAdUnitId()
    {
        // List order is priority, so a lower floor is used only when those above it are empty or
        // not ready.
        foreach (var id in (ReadOnlySpan<string>)[highFloorRewardUnitAdId, mediumFloorRewardUnitAdId, rewardedAdsAdUnitId])
        {
            if (!string.IsNullOrEmpty(id) && RewardedVideos.IsAdReady(id))
                return id;
        }
        return null;
    }

    /// <summary>
    /// An id that matches no field gives NOT_READY, for which the loading and retry helpers do
    /// nothing.
    /// </summary>
    private AdFloor RewardFloorOf(string id) =>
        id == highFloorRewardUnitAdId ? AdFloor.HIGH
        : id == mediumFloorRewardUnitAdId ? AdFloor.MEDIUM
        : id == rewardedAdsAdUnitId ? AdFloor.NORMAL
        : AdFloor.NOT_READY;

    private void PreloadAllRewardedAds()
    {
        LoadRewardedUnit(highFloorRewardUnitAdId);
        LoadRewardedUnit(mediumFloorRewardUnitAdId);
        LoadRewardedUnit(rewardedAdsAdUnitId);
    }

    private void LoadRewardedUnit(string id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        // A ready unit needs no request; clearing its flag here lets it load again after it has
        // been used.
        if (RewardedVideos.IsAdReady(id))
        {
            SetRewardLoading(id, false);
            return;
        }
        if (IsRewardLoading(id))
            return;
        // Goes up before Load, so a result reported during the call is not overwritten.
        SetRewardLoading(id, true);
        Root.Log.Info("[Rewarded] LOAD REQUEST | Unit=" + id);
        RewardedVideos.Load(id);
    }

    private bool IsRewardLoading(string id) => RewardFloorOf(id) switch
    {
        AdFloor.HIGH => isLoadingHighReward,
        AdFloor.MEDIUM => isLoadingMediumReward,
        AdFloor.NORMAL => isLoadingNormalReward,
        _ => false,
    };

    private void SetRewardLoading(string id, bool loading)
    {
        switch (RewardFloorOf(id))
        {
            case AdFloor.HIGH: isLoadingHighReward = loading; break;
            case AdFloor.MEDIUM: isLoadingMediumReward = loading; break;
            case AdFloor.NORMAL: isLoadingNormalReward = loading; break;
        }
    }

    /// <summary>
    /// The names differ from those of the interstitials because both sets of timers are scheduled
    /// on the same owner; a shared name would let one replace the other.
    /// </summary>
    private static string? RewardRetryName(AdFloor floor) => floor switch
    {
        AdFloor.HIGH => "RetryHighReward",
        AdFloor.MEDIUM => "RetryMediumReward",
        AdFloor.NORMAL => "RetryNormalReward",
        _ => null,
    };

    /// <summary>
    /// Tries the unit again after 5 seconds of unscaled time; ids that are empty or unknown are
    /// ignored.
    /// </summary>
    private void ScheduleRewardRetry(string id)
    {
        if (string.IsNullOrEmpty(id) || RewardRetryName(RewardFloorOf(id)) is not { } name)
            return;
        Root.Tasks.Schedule(this, name, RewardedRetryDelay, DelayClock.Unscaled, () => LoadRewardedUnit(id));
    }

    private void CancelRewardRetry(string id)
    {
        if (!string.IsNullOrEmpty(id) && RewardRetryName(RewardFloorOf(id)) is { } name)
            Root.Tasks.Cancel(this, name);
    }

    private void RegisterRewardedCallbacks()
    {
        var format = RewardedVideos;
        // Removing before adding keeps one subscription per handler if the SDK reports its
        // initialisation again. The preload follows once the handlers are attached.
        format.OnAdLoadedEvent -= OnRewardedAdLoadedEvent;
        format.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        format.OnAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        format.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        format.OnAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        format.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        format.OnAdClickedEvent -= OnRewardedAdClickedEvent;
        format.OnAdClickedEvent += OnRewardedAdClickedEvent;
        format.OnAdHiddenEvent -= OnRewardedAdHiddenEvent;
        format.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        format.OnAdDisplayFailedEvent -= OnRewardedAdFailedToDisplayEvent;
        format.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        format.OnAdRevenuePaidEvent -= OnRevenueMAXPaidEvent;
        format.OnAdRevenuePaidEvent += OnRevenueMAXPaidEvent;
        format.OnAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        format.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        DisableAutoRetries(format, highFloorRewardUnitAdId, mediumFloorRewardUnitAdId, rewardedAdsAdUnitId);
        PreloadAllRewardedAds();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        SetRewardLoading(adUnitId, false);
        CancelRewardRetry(adUnitId);
        Root.Log.Info("[Rewarded] LOADED | Unit=" + adUnitId);
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Must be cleared before the retry runs, since LoadRewardedUnit skips a unit marked as
        // loading.
        SetRewardLoading(adUnitId, false);
        Root.Log.Warning($"[Rewarded] LOAD FAILED | Unit={adUnitId} | Error={error}");
        ScheduleRewardRetry(adUnitId);
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) =>
        Root.Log.Info("[Rewarded] DISPLAYED | Unit=" + adUnitId);

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        // The in-flight marker is reset before the callback, so the caller may ask for another
        // video from inside it.
        currentLoadedRewardAdFloor = AdFloor.NOT_READY;
        SetRewardLoading(adUnitId, false);
        IsAdsShowing = false;
        Root.Log.Warning($"[Rewarded] DISPLAY FAILED | Unit={adUnitId} | Error={error}");
        CompleteRewardedVideo(false);
        ScheduleRewardRetry(adUnitId);
        PreloadAllRewardedAds();
        Raise(OnShowRewardedFailed);
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo)
    {
        // The caller gets true while the video is still open. The in-flight marker stays set until
        // the hidden event, so a ShowRewarded made from this callback is refused with false.
        receivedRewardComplete = true;
        CompleteRewardedVideo(true);
        // Raised when the reward is granted, not when the video appears.
        Raise(OnShownRewarded);
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        currentLoadedRewardAdFloor = AdFloor.NOT_READY;
        // Reward then close delivers true and skips this line; a close alone delivers false.
        if (!receivedRewardComplete)
            CompleteRewardedVideo(false);
        receivedRewardComplete = false;
        IsAdsShowing = false;
        PreloadAllRewardedAds();
        Raise(OnRewardClosed);
    }
}
