/*
 * Owns one medium-rectangle banner view, created on the first load and then shown or hidden on
 * request. LoadAdMrec creates and places the view if needed and then loads it, while ShowMRecAds
 * and HideMRecAds record the wish in mrecWanted, so they work before the view exists.
 */
using Services.Sdk;

public partial class ManagerAds
{
    public string _adMrecUnitId = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>Placement of the medium rectangle in density-independent pixels from the top left.</summary>
    public int xPosition;

    public int yPosition;

    private IBannerView? _bannerView;

    // Whether a screen asked for the medium rectangle and has not hidden it since; a rectangle that finishes
    // loading late stays hidden unless it is wanted.
    private bool mrecWanted;

    /// <summary>Shows the medium rectangle when it exists.</summary>
    public void ShowMRecAds()
    {
        mrecWanted = true;
        if (_bannerView is null)
            return;
        _bannerView.Show();
        Root.Log.Error("SHowMrecads");
    }

    /// <summary>Hides the medium rectangle when it exists.</summary>
    public void HideMRecAds()
    {
        mrecWanted = false;
        _bannerView?.Hide();
    }

    /// <summary>
    /// At 320 dpi, 50 dp become 50 * 320 / 160 = 100 pixels; ConvertPixelsToDP is the inverse.
    /// </summary>
    public float dpToPx(float dp) => dp * Root.Screen.Dpi / 160f;

    public float ConvertPixelsToDP(float pixels) => pixels / (Root.Screen.Dpi / 160f);

    /// <summary>
    /// The view is created once and reused by later loads, so its handlers are attached once, and
    /// before the first request.
    /// </summary>
    private void LoadAdMrec()
    {
        if (_bannerView is null)
            CreateBannerView();
        Root.Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(new AdRequest());
    }

    private void CreateBannerView()
    {
        Root.Log.Info("Creating banner view");
        var size = AdSize.MediumRectangle;
        var view = Sdks.MobileAds.CreateBannerView(_adMrecUnitId, size, AdPosition.Center);
        _bannerView = view;
        if (!mrecWanted)
            view.Hide();
        var screen = Root.Screen;
        float w = size.Width, h = size.Height, d = screen.Dpi;
        // Centres the view horizontally and leaves 90 dp below it, in dp because SetPosition is
        // given dp. On a 1080 x 1920 screen at 320 dpi, with the 300 x 250 size, y = (1920 - 680)
        // / 2 = 620 and x = (1080 - 600) * 0.5 / 2 = 120; the casts drop fractions.
        yPosition = (int)((screen.Height - d * (h + 90f) / 160f) / (d / 160f));
        xPosition = (int)((screen.Width - d * w / 160f) * 0.5f / (d / 160f));
        Root.Log.Info($"X Position: {xPosition}, Y Position: {yPosition}");
        view.SetPosition(xPosition, yPosition);
        view.OnBannerAdLoaded += () =>
        {
            Root.Log.Info("Banner view loaded an ad with response : " + (view.GetResponseInfo() ?? ""));
            Root.Log.Info($"Banner Position: x={xPosition}, y={yPosition}");
        };
        view.OnBannerAdLoadFailed += error => Root.Log.Error("Banner view failed to load an ad with error : " + error);
        // Each paid value goes to attribution and to analytics; both drop amounts below 0 or from
        // 1 upward.
        view.OnAdPaid += value =>
        {
            SendRevenueAdmodToAdjust(value);
            SendRevenueAdmodToFirebase(value);
        };
        view.OnAdImpressionRecorded += () => Root.Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Root.Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () =>
        {
            Root.Log.Info("Banner view full screen content opened.");
            Root.Log.Error("Open Banner Mrec Full Size");
        };
        view.OnAdFullScreenContentClosed += () => Root.Log.Info("Banner view full screen content closed.");
    }
}
