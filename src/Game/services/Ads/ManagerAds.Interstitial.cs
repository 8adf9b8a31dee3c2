/*
 * Shows interstitials from up to three ad units, tried from high through medium to normal, and can
 * chain a native full-screen advert after one. ShowInterstitial applies the gates, starts the
 * cool-down and builds a wrapper round the caller's callback; ShowMaxInter stores that wrapper in
 * OnInterstitialClosed, and the SDK's hidden or display-failed event runs it. Both routes end in
 * EndInterstitialSequence, which brings back the banner, calls the caller and preloads. Each unit
 * has a loading flag and a named retry timer, both found by matching its id to a floor.
 * RegisterInterstitialCallbacks has to run before a show, or no event would end the sequence.
 */
using Engine;
using Engine.Scene;
using Engine.Tasks;
using Services.Sdk;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

public partial class ManagerAds
{
    public const float InterstitialRetryDelay = 5.0f;
    private const int LevelsBeforeInterstitials = 3;

    /// <summary>
    /// An empty id takes its unit out of loading and showing. The high id also acts as a switch:
    /// while it is empty, DisableAutoRetries and the extra parameter in StartMediation are skipped
    /// for the other units too.
    /// </summary>
    public string highFloorInterstitialUnitAdId = "";
    public string mediumFloorInterstitialUnitAdId = "";
    public string interstitialAdUnitId = "YOUR_ANDROID_INTERSTITIAL_AD_UNIT_ID";

    /// <summary>Interstitial cool-down in seconds; replaced by the remote configuration.</summary>
    public int timeShowAds = 30;

    /// <summary>The native full-screen follow-up is allowed; remote configuration.</summary>
    public bool activeNative;

    /// <summary>Interstitials still to be shown before the native follow-up starts; remote configuration.</summary>
    public int indexShowNative = 3;

    /// <summary>Kind of follow-up; only 1 chains the native full-screen advert; remote configuration.</summary>
    public int indexTypeShow;

    /// <summary>A cover the manager activates while a native follow-up is pending or showing.</summary>
    public GameObject? canvasChe;

    /// <summary>What runs when the current interstitial closes.</summary>
    public Action? OnInterstitialClosed;

    /// <summary>
    /// Written only by CoolDownInterstitial; while true, ShowInterstitial returns without calling
    /// its callback.
    /// </summary>
    private bool isInterstitialCoolingDown;
    /// <summary>
    /// Holds the floor of the interstitial on show, not of one merely loaded: ShowMaxInter sets it,
    /// and the hidden and display-failed events put it back to NOT_READY.
    /// </summary>
    private AdFloor currentLoadedInterAdFloor = AdFloor.NOT_READY;
    /// <summary>
    /// One flag per unit, true from the load request until the SDK reports loaded, load failed or
    /// display failed, or a later preload finds the unit ready. While it is true,
    /// LoadInterstitialUnit sends no second request.
    /// </summary>
    private bool isLoadingHighInterstitial;
    private bool isLoadingMediumInterstitial;
    private bool isLoadingNormalInterstitial;

    /// <summary>The native full-screen bridge; none when the scene has no native adverts.</summary>
    public NativeInterstitial? nativeInterIngame;

    /// <summary>Real seconds after which a native follow-up that heard nothing back completes by itself.</summary>
    public const double NativeFollowUpTimeout = 60;

    /// <summary>
    /// Task name under which Show1Native schedules its timeout and its completion cancels it; both
    /// must use the same name.
    /// </summary>
    private const string NativeFollowUpTimer = "NativeFollowUpWatchdog";

    public bool IsInterstitialCoolingDown => isInterstitialCoolingDown;

    public AdFloor CurrentLoadedInterAdFloor => currentLoadedInterAdFloor;

    private IMediationAdFormat Interstitials => Sdks.Mediation.Interstitial;

    /// <summary>
    /// Asks for an interstitial; returns at once. Does nothing (and never calls <paramref name="callback"/>) while
    /// <see cref="isMkt"/> is on, during the cool-down, or with fewer than 3 permanently unlocked levels;
    /// otherwise starts the cool-down and calls <paramref name="callback"/> when the sequence ends.
    /// </summary>
    public void ShowInterstitial(Action? callback)
    {
        if (isMkt || isInterstitialCoolingDown || NumberLevelsUnlockedPermanent() < LevelsBeforeInterstitials)
            return;
        // The method runs synchronously up to its first await, so the cool-down flag is already
        // true when this call returns. The cool-down therefore counts from the request, even when
        // no advert turns out to be ready.
        CoolDownInterstitial().Forget(Root.Log);
        Action wrapper;
        // Decided before ShowMaxInter lowers indexShowNative. Starting from 3, the first three
        // shows see 3, 2 and 1 and stay plain; the fourth sees 0 and may chain the native advert.
        if (IsNativeFollowUp())
        {
            // The cover goes up before the interstitial opens, so it is already there when the
            // interstitial closes. The wrapper takes it down, and Show1Native raises it again only
            // if a native advert is loaded.
            canvasChe?.SetActive(true);
            wrapper = () =>
            {
                canvasChe?.SetActive(false);
                Show1Native(callback);
            };
        }
        else
        {
            wrapper = () => OnShowInterDone(callback);
        }
        ShowMaxInter(wrapper);
    }

    /// <summary>
    /// All four conditions must hold: a system language other than Vietnamese, the countdown used
    /// up, and both remote switches set. The countdown is not reset after a native advert, so once
    /// at 0 or below it keeps allowing follow-ups until the remote configuration writes a new
    /// value.
    /// </summary>
    private bool IsNativeFollowUp()
    {
        var notVietnamese = Root.Application.SystemLanguage != "Vietnamese";
        Root.Log.Info("----------------" + (notVietnamese ? "True" : "False"));
        return notVietnamese && indexShowNative <= 0 && activeNative && indexTypeShow == 1;
    }

    private void ShowMaxInter(Action wrapper)
    {
        var id = GetReadyInterstitialAdUnitId();
        if (id is null)
        {
            // With no unit ready the wrapper runs at once, so the caller still gets its callback
            // and a pending native follow-up is still tried. The countdown is left as it was.
            OnShowInterFailed(wrapper);
            PreloadAllInterstitialAds();
            Root.Log.Warning("[Interstitial] NO AD READY");
            return;
        }
        indexShowNative--;
        currentLoadedInterAdFloor = InterstitialFloorOf(id);
        // Stored before Show, so the close event finds it. It clears itself after running, which
        // makes a later CompleteInterstitial or hidden event do nothing.
        OnInterstitialClosed = () =>
        {
            wrapper();
            OnInterstitialClosed = null;
        };
        IsAdsShowing = true;
        Interstitials.Show(id);
        Sdks.Analytics.LogEvent("SHOW_INTER");
        Root.Log.Info($"[Interstitial] SHOW | Floor={currentLoadedInterAdFloor} | Unit={id}");
    }

    private void OnShowInterDone(Action? callback) => EndInterstitialSequence(callback);

    private void OnShowInterFailed(Action? callback) => EndInterstitialSequence(callback);

    /// <summary>
    /// Common end of the sequence, with or without an advert shown. IsAdsShowing drops only after
    /// the callback returns, so code in the callback still sees the value from the show.
    /// </summary>
    private void EndInterstitialSequence(Action? callback)
    {
        ShowBanner();
        callback?.Invoke();
        IsAdsShowing = false;
        PreloadAllInterstitialAds();
    }

    /// <summary>
    /// Runs the native advert after the interstitial and ends the sequence exactly once, by close,
    /// load failure or timeout, whichever comes first.
    /// </summary>
    private void Show1Native(Action? callback)
    {
        var bridge = nativeInterIngame;
        // A destroyed or missing bridge, or one with nothing loaded, ends the sequence here with
        // the cover still down.
        if (!EngineObject.IsAlive(bridge) || !bridge!.IsNativeFullLoaded())
        {
            OnShowInterDone(callback);
            return;
        }
        canvasChe?.SetActive(true);
        // Shared by the three possible endings. If the close arrives and the timeout fires as
        // well, the second finds it true and returns, so the caller is not called twice.
        var done = false;
        Action complete = () =>
        {
            if (done)
                return;
            done = true;
            // Timer and handlers are detached before the caller's callback runs, so nothing left
            // over from this advert can act on a later one.
            Root.Tasks.Cancel(this, NativeFollowUpTimer);
            bridge.OnInterCloseEvent = null;
            bridge.OnInterLoadedFailEvent = null;
            canvasChe?.SetActive(false);
            OnShowInterDone(callback);
        };
        bridge.OnInterCloseEvent = complete;
        bridge.OnInterLoadedFailEvent = complete;
        // The library may never answer (a lost callback, a dead UI thread): the cover must not block input for ever.
        Root.Tasks.Schedule(this, NativeFollowUpTimer, NativeFollowUpTimeout, DelayClock.Realtime, () =>
        {
            Root.Log.Warning("[Native] No close or failure within 60 s of the show; the sequence ends.");
            complete();
        });
        // Comes last, so that the handlers and the timeout are in place even if the bridge answers
        // during this call.
        bridge.ShowNativeFull();
    }

    /// <summary>
    /// Holds the flag for timeShowAds seconds. The value is read when the wait begins, so a remote
    /// value that arrives during a cool-down counts from the next one.
    /// </summary>
    private async Task CoolDownInterstitial()
    {
        isInterstitialCoolingDown = true;
        try
        {
            // Unscaled time keeps the cool-down running while the time scale is 0, as it is during
            // the consent form. Destroying the manager cancels the wait, and the finally block
            // still clears the flag.
            await Root.Tasks.Delay(timeShowAds, DelayClock.Unscaled, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            Root.Log.Warning("Cancel interstitial cooldown");
        }
        catch (Exception e)
        {
            Root.Log.Exception(e, Path);
        }
        finally
        {
            isInterstitialCoolingDown = false;
        }
    }

    /// <summary>
    /// The number of permanently unlocked levels in the stored level repository; an absent or empty text is a
    /// new repository (0), and so is a text that cannot be read, which is logged instead of breaking the call.
    /// </summary>
    private int NumberLevelsUnlockedPermanent()
    {
        var text = Root.Preferences.GetString(GameModels.LevelRepoKey, "");
        if (text.Length == 0)
            return 0;
        try
        {
            // Text that parses but is not an object, such as [1,2], is thrown as the same
            // exception type that the parser raises for malformed text, so one handler covers
            // both.
            if (JToken.Parse(text) is not JObject repo)
                throw new JsonReaderException("the text is not a JSON object");
            // A list such as [4,7] counts 2, which is below the limit of 3 and blocks
            // interstitials; a missing or null entry counts 0. Entries are counted as they stand,
            // so a duplicate id counts twice.
            return repo["unlockedLevelIdsPermanent"] switch
            {
                null or { Type: JTokenType.Null } => 0,
                JArray ids => ids.Count,
                var other => throw new JsonReaderException($"unlockedLevelIdsPermanent is {other.Type}, not a list of level ids"),
            };
        }
        catch (JsonReaderException e)
        {
            Root.Log.Warning($"[Interstitial] The stored \"{GameModels.LevelRepoKey}\" cannot be read ({e.Message}); counted as no unlocked levels.");
            return 0;
        }
    }

    /// <summary>Calls <see cref="OnInterstitialClosed"/> if set.</summary>
    public void CompleteInterstitial() => OnInterstitialClosed?.Invoke();

    /// <summary>A ready interstitial unit exists and the SDK confirms it.</summary>
    public bool IsInterstitialReady() => GetReadyInterstitialAdUnitId() is { } id && Interstitials.IsAdReady(id);

    /// <summary>
    /// Gives the id that a show would use now, or null when no unit is ready.
    /// </summary>
    public string? GetCurrentInterstitialAdUnitId() => GetReadyInterstitialAdUnitId();

    /// <summary>
    /// Loads all three floors, not only the high one.
    /// </summary>
    public void LoadHighFloorInterstitial() => PreloadAllInterstitialAds();

    private string? GetReadyInterstitialAdUnitId()
    {
        // The order of the list is the priority: a ready high unit wins over a ready medium or
        // normal one.
        foreach (var id in (ReadOnlySpan<string>)[highFloorInterstitialUnitAdId, mediumFloorInterstitialUnitAdId, interstitialAdUnitId])
        {
            if (!string.IsNullOrEmpty(id) && Interstitials.IsAdReady(id))
                return id;
        }
        return null;
    }

    /// <summary>
    /// Compares from high to normal, so an id entered in two fields counts as the higher floor. An
    /// unknown id gives NOT_READY, which turns the flag and retry helpers into no-ops.
    /// </summary>
    private AdFloor InterstitialFloorOf(string id) =>
        id == highFloorInterstitialUnitAdId ? AdFloor.HIGH
        : id == mediumFloorInterstitialUnitAdId ? AdFloor.MEDIUM
        : id == interstitialAdUnitId ? AdFloor.NORMAL
        : AdFloor.NOT_READY;

    /// <summary>
    /// Can be called at any time and repeatedly, because LoadInterstitialUnit skips units that are
    /// empty, ready or already loading.
    /// </summary>
    private void PreloadAllInterstitialAds()
    {
        LoadInterstitialUnit(highFloorInterstitialUnitAdId);
        LoadInterstitialUnit(mediumFloorInterstitialUnitAdId);
        LoadInterstitialUnit(interstitialAdUnitId);
    }

    private void LoadInterstitialUnit(string id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        if (Interstitials.IsAdReady(id))
        {
            SetInterstitialLoading(id, false);
            return;
        }
        if (IsInterstitialLoading(id))
            return;
        // Set before Load, so that a result reported during the call clears the flag instead of
        // being overwritten by it.
        SetInterstitialLoading(id, true);
        Root.Log.Info("[Interstitial] LOAD REQUEST | Unit=" + id);
        Interstitials.Load(id);
    }

    private bool IsInterstitialLoading(string id) => InterstitialFloorOf(id) switch
    {
        AdFloor.HIGH => isLoadingHighInterstitial,
        AdFloor.MEDIUM => isLoadingMediumInterstitial,
        AdFloor.NORMAL => isLoadingNormalInterstitial,
        _ => false,
    };

    private void SetInterstitialLoading(string id, bool loading)
    {
        switch (InterstitialFloorOf(id))
        {
            case AdFloor.HIGH: isLoadingHighInterstitial = loading; break;
            case AdFloor.MEDIUM: isLoadingMediumInterstitial = loading; break;
            case AdFloor.NORMAL: isLoadingNormalInterstitial = loading; break;
        }
    }

    /// <summary>
    /// One timer name per floor, so a retry for one unit does not replace that of another.
    /// </summary>
    private static string? InterstitialRetryName(AdFloor floor) => floor switch
    {
        AdFloor.HIGH => "RetryHighInterstitial",
        AdFloor.MEDIUM => "RetryMediumInterstitial",
        AdFloor.NORMAL => "RetryNormalInterstitial",
        _ => null,
    };

    /// <summary>Loads the unit again after <see cref="InterstitialRetryDelay"/> seconds of unscaled time, replacing its pending retry.</summary>
    private void ScheduleInterstitialRetry(string id)
    {
        if (string.IsNullOrEmpty(id) || InterstitialRetryName(InterstitialFloorOf(id)) is not { } name)
            return;
        Root.Tasks.Schedule(this, name, InterstitialRetryDelay, DelayClock.Unscaled, () => LoadInterstitialUnit(id));
    }

    private void CancelInterstitialRetry(string id)
    {
        if (!string.IsNullOrEmpty(id) && InterstitialRetryName(InterstitialFloorOf(id)) is { } name)
            Root.Tasks.Cancel(this, name);
    }

    private void RegisterInterstitialCallbacks()
    {
        var format = Interstitials;
        // Each handler is removed before it is added, so a repeated SDK initialisation leaves one
        // subscription and not two; removing an absent handler does nothing. The preload comes
        // last, when its results can be heard.
        format.OnAdLoadedEvent -= OnInterstitialLoadedEvent;
        format.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        format.OnAdLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        format.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        format.OnAdDisplayedEvent -= OnInterstitialDisplayedEvent;
        format.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        format.OnAdClickedEvent -= OnInterstitialClickedEvent;
        format.OnAdClickedEvent += OnInterstitialClickedEvent;
        format.OnAdHiddenEvent -= OnInterstitialHiddenEvent;
        format.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        format.OnAdDisplayFailedEvent -= OnInterstitialAdFailedToDisplayEvent;
        format.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        format.OnAdRevenuePaidEvent -= OnRevenueMAXPaidEvent;
        format.OnAdRevenuePaidEvent += OnRevenueMAXPaidEvent;
        DisableAutoRetries(format, highFloorInterstitialUnitAdId, mediumFloorInterstitialUnitAdId, interstitialAdUnitId);
        PreloadAllInterstitialAds();
    }

    /// <summary>
    /// Leaves retrying to the manager's own 5-second timers; the rewarded units use this method as
    /// well. With an empty high id nothing is set for the other two either.
    /// </summary>
    private static void DisableAutoRetries(IMediationAdFormat format, string high, string medium, string normal)
    {
        if (string.IsNullOrEmpty(high))
            return;
        format.SetExtraParameter(high, "disable_auto_retries", "true");
        format.SetExtraParameter(medium, "disable_auto_retries", "true");
        format.SetExtraParameter(normal, "disable_auto_retries", "true");
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        SetInterstitialLoading(adUnitId, false);
        // The unit may have loaded through another preload while its retry was waiting, which
        // makes the retry pointless.
        CancelInterstitialRetry(adUnitId);
        Root.Log.Info("[Interstitial] LOADED | Unit=" + adUnitId);
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        // The flag must be down before the retry runs, or LoadInterstitialUnit would take the unit
        // for still loading and return.
        SetInterstitialLoading(adUnitId, false);
        Root.Log.Warning($"[Interstitial] LOAD FAILED | Unit={adUnitId} | Error={error}");
        ScheduleInterstitialRetry(adUnitId);
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Root.Log.Info("[Interstitial] DISPLAYED | Unit=" + adUnitId);
        Raise(OnShownInterstitial);
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        // A failed display counts as a close: the stored wrapper runs, so the caller's callback is
        // not lost. The preload asks for a new advert at once, and the scheduled retry is
        // cancelled if that one loads first.
        currentLoadedInterAdFloor = AdFloor.NOT_READY;
        SetInterstitialLoading(adUnitId, false);
        Root.Log.Warning($"[Interstitial] DISPLAY FAILED | Unit={adUnitId} | Error={error}");
        ScheduleInterstitialRetry(adUnitId);
        PreloadAllInterstitialAds();
        OnInterstitialClosed?.Invoke();
        OnInterstitialClosed = null;
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        currentLoadedInterAdFloor = AdFloor.NOT_READY;
        // The wrapper ends in another preload; units requested here are by then marked as loading
        // and are skipped.
        PreloadAllInterstitialAds();
        OnInterstitialClosed?.Invoke();
    }
}
