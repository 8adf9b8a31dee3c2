/*
 * Switches the bottom of the screen between an adaptive banner and a mediation banner, preferring
 * the adaptive one once it has loaded. ShowBanner and HideBanner record whether a banner is
 * wanted, and the load callbacks read that wish before bringing one back by themselves. Each
 * private show method hides the other network's banner first, and currentBanner records which was
 * shown last. A failed adaptive load schedules a fresh view after a growing delay and may fall
 * back to mediation meanwhile.
 */
using Engine.Mathematics;
using Engine.Tasks;
using Services.Sdk;

public partial class ManagerAds
{
    /// <summary>Which bottom banner is shown.</summary>
    public enum BannerState
    {
        None = 0,
        Admob = 1,
        Max = 2,
    }

    /// <summary>Name of the first scene, where no banner shows by itself and no app-open advert follows the foreground.</summary>
    public string SceneName = "LoadingScene";

    public string bannerAdUnitId = "YOUR_ANDROID_BANNER_AD_UNIT_ID";
    public Color colorBanner = new(1f, 1f, 1f, 1f);
    public string _bannerAdUnitId = "ca-app-pub-3940256099942544/6300978111";

    private const string ReloadBannerTimer = "LoadBannerAdmob";
    private const int MaxBannerBackOffExponent = 6;

    private bool maxReady;
    private IBannerView? bannerView;
    private bool admobReady;
    private int countLoadBannerAds;
    private BannerState currentBanner = BannerState.None;

    // Whether a screen asked for the bottom banner and has not hidden it since: a late reload must not bring
    // the banner back over a screen that hid it, nor over a full-screen advert.
    private bool bannerWanted;

    public BannerState CurrentBanner => currentBanner;

    public bool AdmobReady => admobReady;

    public bool MaxReady => maxReady;

    public int CountLoadBannerAds => countLoadBannerAds;

    private IMediationBanner MediationBanner => Sdks.Mediation.Banner;

    private bool InLoadingScene => Root.Scenes.ActiveSceneName == SceneName;

    /// <summary>Shows the adaptive banner when it has loaded, else the mediation banner.</summary>
    public void ShowBanner()
    {
        // Recorded even when neither banner is ready, so that an adaptive load finishing later can
        // still show it.
        bannerWanted = true;
        if (admobReady)
            ShowBannerAdmob();
        else
            ShowBannerMax();
    }

    /// <summary>Hides both banners.</summary>
    public void HideBanner()
    {
        // Cleared first; a scheduled reload still runs after this, but its result stays hidden.
        bannerWanted = false;
        HideBannerAdmob();
        HideBannerMax();
        currentBanner = BannerState.None;
    }

    /// <summary>Destroys the mediation banner.</summary>
    public void DestroyBanner() => MediationBanner.DestroyBanner(bannerAdUnitId);

    private void ShowBannerAdmob()
    {
        if (!admobReady || bannerView is null)
            return;
        // Hide the other banner before setting currentBanner, since hiding may reset it to None.
        HideBannerMax();
        bannerView.Show();
        currentBanner = BannerState.Admob;
        Root.Log.Info("SHOW ADMOB");
    }

    private void ShowBannerMax()
    {
        if (!maxReady)
            return;
        HideBannerAdmob();
        MediationBanner.ShowBanner(bannerAdUnitId);
        currentBanner = BannerState.Max;
        Root.Log.Info("SHOW MAX");
    }

    private void HideBannerAdmob()
    {
        if (bannerView is null)
            return;
        bannerView.Hide();
        if (currentBanner == BannerState.Admob)
            currentBanner = BannerState.None;
    }

    private void HideBannerMax()
    {
        MediationBanner.HideBanner(bannerAdUnitId);
        // Resets the state only if this banner was the current one, so hiding it does not erase
        // the record of a visible adaptive banner.
        if (currentBanner == BannerState.Max)
            currentBanner = BannerState.None;
    }

    /// <summary>
    /// Guards only what the load callbacks do by themselves; a direct ShowBanner call does not
    /// consult it.
    /// </summary>
    private bool MayBringBannerBack => !InLoadingScene && bannerWanted && !IsAdsShowing;

    // ---- mediation banner ----

    private void SetUpMediationBanner()
    {
        var banner = MediationBanner;
        banner.CreateBanner(bannerAdUnitId);
        banner.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        banner.SetBannerBackgroundColor(bannerAdUnitId, colorBanner);
        // Each handler is removed before it is added, which does nothing the first time and keeps
        // a repeated set-up from subscribing twice, which would report the same revenue twice.
        banner.OnAdLoadedEvent -= OnBannerAdLoadedEvent;
        banner.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        banner.OnAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
        banner.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        banner.OnAdClickedEvent -= OnBannerAdClickedEvent;
        banner.OnAdClickedEvent += OnBannerAdClickedEvent;
        banner.OnAdExpandedEvent -= OnBannerAdExpandedEvent;
        banner.OnAdExpandedEvent += OnBannerAdExpandedEvent;
        banner.OnAdCollapsedEvent -= OnBannerAdCollapsedEvent;
        banner.OnAdCollapsedEvent += OnBannerAdCollapsedEvent;
        banner.OnAdRevenuePaidEvent -= OnRevenueMAXPaidEvent;
        banner.OnAdRevenuePaidEvent += OnRevenueMAXPaidEvent;
        LoadBanner();
        HideBannerMax();
    }

    private void LoadBanner()
    {
        Root.Log.Info("Load Banner");
        MediationBanner.LoadBanner(bannerAdUnitId);
    }

    /// <summary>
    /// Only notes readiness; the mediation banner appears at the next ShowBanner without a ready
    /// adaptive one, or when an adaptive load fails while a banner is wanted.
    /// </summary>
    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => maxReady = true;

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) => maxReady = false;

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    // ---- adaptive banner ----

    private void LoadBannerAdmob()
    {
        // Runs for the first load and for every timed retry, replacing the view each time so that
        // the width is read afresh.
        bannerView?.Destroy();
        var width = Sdks.MobileAds.SafeWidthDp;
        var view = Sdks.MobileAds.CreateBannerView(_bannerAdUnitId, new AdSize(width, 50), AdPosition.Bottom);
        bannerView = view;
        view.OnBannerAdLoaded += () =>
        {
            // A callback from a view that has since been replaced is ignored, so it cannot change
            // the readiness, the retry count or the timer of the current one.
            if (!ReferenceEquals(bannerView, view))
                return;
            countLoadBannerAds = 0;
            admobReady = true;
            // Shows the loaded view if a banner may return and hides it otherwise, so that it does
            // not appear unasked. When the adaptive banner is already current, neither branch
            // runs.
            if (currentBanner != BannerState.Admob && MayBringBannerBack)
                ShowBannerAdmob();
            else if (currentBanner != BannerState.Admob)
                view.Hide();
            Root.Log.Info("Banner view loaded an ad with response : " + (view.GetResponseInfo() ?? ""));
        };
        view.OnBannerAdLoadFailed += error =>
        {
            if (!ReferenceEquals(bannerView, view))
                return;
            admobReady = false;
            countLoadBannerAds++;
            // The wait doubles with each failure in a row and is capped by the exponent: 2, 4, 8,
            // 16, 32, then 64 seconds from the sixth failure on. A successful load sets the count
            // back to zero.
            var seconds = Math.Pow(2, Math.Min(MaxBannerBackOffExponent, countLoadBannerAds));
            Root.Tasks.Schedule(this, ReloadBannerTimer, seconds, DelayClock.Unscaled, LoadBannerAdmob);
            // Falls back to mediation only when no banner is current; ShowBannerMax still returns
            // without effect if that banner has not loaded.
            if (currentBanner == BannerState.None && MayBringBannerBack)
                ShowBannerMax();
            Root.Log.Error("Banner view failed to load an ad with error : " + error);
        };
        RegisterBannerViewLogs(view);
        var request = new AdRequest();
        // The extras are strings, and max_w repeats the width the view was made with, so the
        // request and the view agree.
        request.Extras["min_w"] = "300";
        request.Extras["min_h"] = "50";
        request.Extras["max_w"] = width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        request.Extras["max_h"] = "50";
        view.LoadAd(request);
    }

    private void RegisterBannerViewLogs(IBannerView view)
    {
        view.OnAdPaid += value =>
        {
            Root.Log.Info($"Banner view paid {value.ValueMicros} {value.CurrencyCode}.");
            SendRevenueAdmodToAdjust(value);
            SendRevenueAdmodToFirebase(value);
        };
        view.OnAdImpressionRecorded += () => Root.Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Root.Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Root.Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Root.Log.Info("Banner view full screen content closed.");
    }
}
