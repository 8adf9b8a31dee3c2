using Services.Sdk;
using Services.Simulation;

namespace Vexo.Ads.Admob;

/// <summary>
/// What the banner and medium-rectangle adapters share: one banner view of the mobile ads SDK, made on the first
/// load at the anchored position, whose callbacks become the format's events. They differ only in the view's size.
/// </summary>
public abstract class AdmobViewAdapter : IAdFormat
{
    protected IBannerView? bannerView;
    protected readonly string adUnitId;
    protected readonly AdsPosition adsPosition;

    protected AdmobViewAdapter(string adUnitId, AdsPosition adsPosition)
    {
        this.adUnitId = adUnitId;
        this.adsPosition = adsPosition;
    }

    public event Action? OnLoadSucceeded;

    public event Action? OnLoadFailed;

    public event Action? OnShowSucceeded;

    public event Action? OnShowFailed;

    public event Action? OnClicked;

    /// <summary>The size of the view this adapter makes.</summary>
    protected abstract AdSize Size { get; }

    /// <summary>Makes the view when there is none, then loads it with an empty request.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The adapter's position is neither Bottom nor Top.</exception>
    public void Load()
    {
        bannerView ??= CreateBannerView();
        bannerView.LoadAd(new AdRequest());
    }

    /// <summary>Shows the view; raises <see cref="OnShowFailed"/> when it was never made.</summary>
    public void Show()
    {
        if (bannerView is null)
        {
            OnShowFailed?.Invoke();
            return;
        }
        bannerView.Show();
    }

    public void Hide() => bannerView?.Hide();

    public void Destroy() => bannerView?.Destroy();

    public void SetPosition(int x, int y) => bannerView?.SetPosition(x, y);

    protected static AdPosition Anchor(AdsPosition position) => position switch
    {
        AdsPosition.Bottom => AdPosition.Bottom,
        AdsPosition.Top => AdPosition.Top,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "A banner view is anchored at the Bottom or the Top."),
    };

    private IBannerView CreateBannerView()
    {
        var anchor = Anchor(adsPosition);
        var root = GameEngine.Root ?? throw new InvalidOperationException(
            "No engine root is attached, so there is no mobile ads SDK to make the banner view; attach the root before loading.");
        var view = PlatformSdks.For(root).MobileAds.CreateBannerView(adUnitId, Size, anchor);
        view.OnBannerAdLoaded += () => OnLoadSucceeded?.Invoke();
        view.OnBannerAdLoadFailed += _ => OnLoadFailed?.Invoke();
        view.OnAdFullScreenContentOpened += () => OnShowSucceeded?.Invoke();
        view.OnAdClicked += () => OnClicked?.Invoke();
        return view;
    }
}
