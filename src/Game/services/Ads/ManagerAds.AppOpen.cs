/*
 * Holds one app-open advert at a time and shows it when the app returns to the foreground. A
 * foreground change leads to ShowAppOpenAd, which shows a ready advert or requests one for a later
 * call. Closing the advert requests the next and asks for the banner again, while a failure to
 * open goes through the capped ReLoadOpenAds.
 */
using Services.Sdk;

public partial class ManagerAds
{
    public string _adUnitId = "ca-app-pub-3940256099942544/9257395921";

    private const string IsFirstOpenKey = "IsFirstOpen";
    private const int MaxOpenAdReloads = 10;

    private IAppOpenAd? appOpenAd;
    private int countLoadOpenAds;
    private int isFirstOpen;

    public int CountLoadOpenAds => countLoadOpenAds;

    /// <summary>
    /// Shows the app-open advert when one is loaded; else starts loading one. Nothing while <see cref="isMkt"/>
    /// is on, and nothing but a note on the very first call of an installation.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (isMkt)
            return;
        // The first call only marks the installation as opened, in the field and in the
        // preferences, and returns without showing or loading.
        if (isFirstOpen == 0)
        {
            isFirstOpen = 1;
            Root.Preferences.SetInt(IsFirstOpenKey, 1);
            return;
        }
        if (IsAdAvailable())
        {
            Root.Log.Info("Showing app open ad.");
            appOpenAd!.Show();
            // HideBanner also clears the wish for a banner, so a banner load that finishes
            // meanwhile does not bring it back; the close callback asks for it again.
            HideBanner();
        }
        else
        {
            Root.Log.Error("App open ad is not ready yet.");
            LoadAppOpenAd();
        }
    }

    /// <summary>An app-open advert is loaded and can be shown.</summary>
    public bool IsAdAvailable() => appOpenAd is not null && appOpenAd.CanShowAd();

    /// <summary>Loads the app-open advert again, at most 11 times per process.</summary>
    public void ReLoadOpenAds()
    {
        // The count is tested before it is raised, so values 0 to 10 pass and the twelfth call
        // returns without loading.
        if (countLoadOpenAds > MaxOpenAdReloads)
            return;
        countLoadOpenAds++;
        LoadAppOpenAd();
    }

    /// <summary>
    /// Drops the held advert before requesting another. If the load fails the field stays null, so
    /// IsAdAvailable is false and the next ShowAppOpenAd tries again.
    /// </summary>
    private void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Root.Log.Info("Loading the app open ad.");
        Sdks.MobileAds.LoadAppOpenAd(_adUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Root.Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Root.Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterAppOpenCallbacks(ad);
        });
    }

    private void RegisterAppOpenCallbacks(IAppOpenAd ad)
    {
        ad.OnAdPaid += value =>
        {
            SendRevenueAdmodToAdjust(value);
            SendRevenueAdmodToFirebase(value);
        };
        ad.OnAdImpressionRecorded += () => Root.Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Root.Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Root.Log.Info("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Root.Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
            ShowBanner();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Root.Log.Error("App open ad failed to open full screen content with error : " + error);
            ReLoadOpenAds();
        };
    }

    private void OnAppStateChanged(AppState state)
    {
        Root.Log.Info("App State changed to : " + state);
        // Skipped in the loading scene and while another advert is showing, so that an app-open
        // advert is not stacked on top of it.
        if (state == AppState.Foreground && !InLoadingScene && !IsAdsShowing)
            ShowAppOpenAd();
    }
}
