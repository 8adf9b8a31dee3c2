/*
 * Creates a medium-rectangle view on the first load and reuses it for later loads. LoadAdMrec
 * calls CreateBannerView when no view is held; that method works out the position, makes and
 * places the view, and attaches the callbacks, so they are in place before the first request goes
 * out. Paid events are passed to the ads manager when one exists, and the remaining callbacks only
 * log. Showing, hiding and destroying do nothing until a view has been created.
 */
using Engine.Scene;
using Services.Sdk;
using Services.Simulation;

/// <summary>
/// A stand-alone medium rectangle of the mobile ads SDK, placed like the ads manager's: centred, its bottom
/// edge 90 density-independent pixels above the bottom of the screen. Nothing creates or calls it by itself.
/// </summary>
public sealed class BannerMrec : Behaviour
{
    public string _adUnitId = "ca-app-pub-3940256099942544/6300978111";

    public int xPosition;

    public int yPosition;

    private IBannerView? _bannerView;

    private IMobileAdsSdk MobileAds => AdSimulation.SdksFor(Root).MobileAds;

    public void LoadAdMrec()
    {
        if (_bannerView is null)
            CreateBannerView();
        Root.Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(new AdRequest());
    }

    public void CreateBannerView()
    {
        Root.Log.Info("Creating banner view");
        // Hides an earlier view on a repeated call, because the field is about to point to the new
        // one and HideMrec could no longer reach the old.
        _bannerView?.Hide();
        var size = AdSize.MediumRectangle;
        var screen = Root.Screen;
        float w = size.Width, h = size.Height, d = screen.Dpi;
        // Lengths in dp become pixels by dpi / 160, and the result is divided back into dp and
        // truncated. With a 300 by 250 size on a 1080 by 1920 screen at 320 dpi, y is (1920 - 680)
        // / 2 = 620 and x is (1080 - 600) * 0.5 / 2 = 120.
        yPosition = (int)((screen.Height - d * (h + 90f) / 160f) / (d / 160f));
        xPosition = (int)((screen.Width - d * w / 160f) * 0.5f / (d / 160f));
        Root.Log.Info($"X Position: {xPosition}, Y Position: {yPosition}");
        var view = MobileAds.CreateBannerView(_adUnitId, size, AdPosition.Center);
        view.SetPosition(xPosition, yPosition);
        _bannerView = view;
        view.OnBannerAdLoaded += () =>
        {
            Root.Log.Info("Banner view loaded an ad with response : " + (view.GetResponseInfo() ?? ""));
            Root.Log.Info($"Banner Position: x={xPosition}, y={yPosition}");
        };
        view.OnBannerAdLoadFailed += error => Root.Log.Error("Banner view failed to load an ad with error : " + error);
        view.OnAdPaid += value =>
        {
            Root.Log.Info($"Banner view paid {value.ValueMicros} {value.CurrencyCode}.");
            if (ManagerAds.ins is { } ads)
            {
                ads.SendRevenueAdmodToAdjust(value);
                ads.SendRevenueAdmodToFirebase(value);
            }
        };
        view.OnAdImpressionRecorded += () => Root.Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Root.Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Root.Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Root.Log.Info("Banner view full screen content closed.");
    }

    public void ShowMrec() => _bannerView?.Show();

    public void HideMrec() => _bannerView?.Hide();

    public void DestroyMrec() => _bannerView?.Destroy();

    public float dpToPx(float dp) => dp * Root.Screen.Dpi / 160f;

    public float ConvertPixelsToDP(float pixels) => pixels / (Root.Screen.Dpi / 160f);
}
