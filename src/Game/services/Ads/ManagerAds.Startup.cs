/*
 * Starts the advert and analytics services and applies consent and remote configuration, in the
 * manager's single active instance only. OnEnable starts Firebase, which leads on to the remote
 * values; Start initialises the mobile-ads and mediation SDKs, whose callbacks register handlers
 * and begin loading. Without stored consent, Start also resets and updates the consent information
 * and may show a form, with the time scale at 0 until the form is dismissed. These chains run
 * independently, so adverts may load before the remote values arrive, and the field defaults apply
 * until then.
 */
using Engine.Platform;
using Engine.Tasks;
using Services.Sdk;

public partial class ManagerAds
{
    private const string ConsentKey = "IABTCF_AddtlConsent";

    /// <summary>The mediation SDK key; a placeholder until the scene sets the real one. Never logged.</summary>
    public string SDK_KEY = "YOUR_MEDIATION_SDK_KEY";

    /// <summary>Switches and texts for the native full-screen advert; remote configuration.</summary>
    public bool v1;

    public bool v2;

    public bool v3;

    public string ctaPos = "";

    public string setCloseButtonSize = "";

    protected override void OnEnable()
    {
        // A second copy of the manager must not initialise the SDKs again.
        if (!IsTheInstance)
            return;
        Sdks.MobileAds.RaiseAdEventsOnMainThread = true;
        // Not awaited: start-up goes on while Firebase checks its dependencies, and an escaping
        // exception goes to the log.
        InitializeFirebase().Forget(Root.Log);
    }

    protected override void Start()
    {
        if (!IsTheInstance)
            return;
        Root.Log.Error("CMP: START :isCMPConsent: " + (isCMPConsent() ? "True" : "False"));
        Sdks.MobileAds.Initialize(OnMobileAdsInitialized);
        Root.Log.Info("ManagerAds MAX Start");
        StartMediation();
        // Stored consent is passed straight to the SDKs. Otherwise the consent flow decides, and
        // it ends in SetHasUserConsent and LoadAds on each of its outcomes.
        if (isCMPConsent())
            SetHasUserConsent(true);
        else
            ResetCMP_Admob();
        isFirstOpen = Root.Preferences.GetInt(IsFirstOpenKey, 0);
    }

    /// <summary>Only tells the mobile ads SDK to raise its events on the main thread.</summary>
    public void InitAds() => Sdks.MobileAds.RaiseAdEventsOnMainThread = true;

    /// <summary>Whether stored consent exists: on Android and iOS the additional-consent string holds "2878" or is longer than 3 characters; elsewhere always.</summary>
    public bool isCMPConsent()
    {
        string text;
        switch (Root.Application.Platform)
        {
            case PlatformKind.IPhone:
                text = Root.Preferences.GetString(ConsentKey, "");
                break;
            case PlatformKind.Android:
                text = Zumi.Utils.PlayerPrefsNative.GetString(ConsentKey, "");
                break;
            default:
                return true;
        }
        Root.Log.Error("CMPString: " + text);
        // A missing key reads as empty and gives false. By length alone, a text of 3 characters
        // such as 1~7 fails and one of 4 such as 1~70 passes.
        return text.Contains("2878", StringComparison.Ordinal) || text.Length > 3;
    }

    private void StartMediation()
    {
        var mediation = Sdks.Mediation;
        // The key, the extra parameter and the event handler are all set before InitializeSdk, so
        // the SDK starts with them and its completion is heard.
        mediation.SetSdkKey(SDK_KEY);
        if (!string.IsNullOrEmpty(highFloorInterstitialUnitAdId))
        {
            // One comma-separated list of all six interstitial and rewarded ids, sent only when
            // the high interstitial id is set.
            mediation.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",",
                highFloorInterstitialUnitAdId, mediumFloorInterstitialUnitAdId, interstitialAdUnitId,
                highFloorRewardUnitAdId, mediumFloorRewardUnitAdId, rewardedAdsAdUnitId));
        }
        mediation.OnSdkInitializedEvent -= OnMediationInitialized;
        mediation.OnSdkInitializedEvent += OnMediationInitialized;
        mediation.InitializeSdk();
    }

    private void OnMediationInitialized(bool success)
    {
        // Handlers are attached only once the SDK has reported back; both registrations then start
        // their own preloads.
        RegisterRewardedCallbacks();
        RegisterInterstitialCallbacks();
        SetUpMediationBanner();
    }

    private void OnMobileAdsInitialized(string? status)
    {
        // Removed first, so a repeated initialisation does not handle each app state change twice.
        Sdks.MobileAds.AppStateChanged -= OnAppStateChanged;
        Sdks.MobileAds.AppStateChanged += OnAppStateChanged;
        LoadAppOpenAd();
        LoadAdMrec();
        // The banner is loaded and hidden straight away, so it is requested now without appearing.
        LoadBannerAdmob();
        HideBannerAdmob();
    }

    // ---- consent ----

    private void ResetCMP_Admob()
    {
        var consent = Sdks.Consent;
        // Forgets the earlier consent state before asking for it anew, so the update starts from
        // nothing.
        consent.Reset();
        consent.Update(tagForUnderAgeOfConsent: false, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(AdError? error)
    {
        if (error is not null)
        {
            // Nothing was agreed: adverts still load, but only non-personalised ones.
            SetHasUserConsent(false);
            LoadAds();
            Root.Log.Error(error.ToString());
            return;
        }
        // Freezes scaled time while the form may be open. OnConsentFormDismissed sets it back to 1
        // on both of its paths; a new exit there must do the same or the game stays frozen.
        Root.Time.TimeScale = 0;
        Sdks.Consent.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(AdError? error)
    {
        if (error is not null)
        {
            Root.Time.TimeScale = 1;
            SetHasUserConsent(false);
            LoadAds();
            Root.Log.Error(error.ToString());
            return;
        }
        // Stays false unless adverts may be requested and the consent text passes isCMPConsent.
        // The result reaches the SDKs before LoadAds sends its requests.
        var consent = false;
        if (Sdks.Consent.CanRequestAds)
        {
            Root.Log.Error("CMP: START 03 : " + (isCMPConsent() ? "True" : "False"));
            consent = isCMPConsent();
        }
        SetHasUserConsent(consent);
        Root.Time.TimeScale = 1;
        LoadAds();
    }

    /// <summary>
    /// May overlap with the preloads started by OnMediationInitialized; units that are ready or
    /// already loading are not requested twice.
    /// </summary>
    private void LoadAds()
    {
        LoadBanner();
        HideBannerMax();
        PreloadAllInterstitialAds();
        PreloadAllRewardedAds();
    }

    // ---- analytics and remote configuration ----

    private async Task InitializeFirebase()
    {
        DependencyStatus status;
        try
        {
            // Nothing else of Firebase is touched until this check reports Available. On any other
            // outcome the method ends and the remote fields keep their defaults.
            status = await Sdks.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (OperationCanceledException)
        {
            Root.Log.Error("Firebase initialization was canceled.");
            return;
        }
        catch (Exception e)
        {
            Root.Log.Exception(e, Path);
            return;
        }
        if (status != DependencyStatus.Available)
        {
            Root.Log.Error($"Firebase dependencies are not available: {status}");
            return;
        }
        Sdks.Analytics.TakeDefaultInstance();
        Sdks.Analytics.SetAnalyticsCollectionEnabled(true);
        // Fetched in the background, so the success message below does not mean the remote values
        // have arrived.
        FetchRemoteConfig().Forget(Root.Log);
        Root.Log.Info("Firebase initialized successfully.");
    }

    private async Task FetchRemoteConfig()
    {
        var remote = Sdks.RemoteConfig;
        try
        {
            // A failed fetch leaves the fields as they are, for example a cool-down of 30 seconds;
            // a failed activation, in contrast, still goes on to read the values.
            await remote.FetchAsync();
        }
        catch (Exception)
        {
            Root.Log.Error("Remote Config fetch failed.");
            return;
        }
        try
        {
            await remote.ActivateAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The values are stored whatever the activation's result.
        }
        // A cool-down of 0 or less would let interstitials follow each other without pause.
        timeShowAds = Math.Max(0, AsInt(remote.GetLong("Time_Show_Ads")));
        // Both 0 and negative values end up as 60: -5 is first raised to 0 and then replaced,
        // while 45 stays 45.
        if (timeShowAds == 0)
            timeShowAds = 60;
        activeNative = remote.GetBool("activeNative");
        Root.Log.Info("activeNative --------------------" + (activeNative ? "True" : "False"));
        v1 = remote.GetBool("v1");
        v2 = remote.GetBool("v2");
        v3 = remote.GetBool("v3");
        ctaPos = remote.GetString("ctaPos");
        setCloseButtonSize = remote.GetString("setCloseButtonSize");
        // Must follow the five assignments above, because it hands those fields to the native
        // advert.
        SetControlParram();
        // Replaces the running countdown, so interstitials shown before the fetch finished no
        // longer count towards the native follow-up.
        indexShowNative = AsInt(remote.GetLong("indexShowNative"));
        Root.Log.Info("indexShowNative --------------------" + indexShowNative);
        indexTypeShow = AsInt(remote.GetLong("indexTypeShow"));
        Root.Log.Info("indexTypeShow--------------------" + indexTypeShow);
        Root.Log.Info("Remote Config activated.");
    }

    /// <summary>Passes the remote switches to the native full-screen advert.</summary>
    public void SetControlParram() => nativeInterIngame?.SetControlParram(v1, v2, v3, ctaPos, setCloseButtonSize);

    // A remote value beyond the 32-bit range saturates instead of wrapping into an unrelated number.
    private static int AsInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
