using Services.Simulation;
using Vexo.Ads;
using Vexo.Ads.Admob;
using Vexo.Prototype.ServiceLocator;

namespace Services.Dev;

/// <summary>
/// The dev panel's run of the interface-based ad layer, which start-up leaves dormant: the consent chain
/// (show the form once it has loaded, then start the registered ad service) over the mobile-ads consent
/// service, and, once the service has started, a bottom banner through the banner adapter and its decorator.
/// The consent information is reset first, so that the simulated form is asked for again.
/// </summary>
public sealed class AdServiceDemo
{
    public const string BannerUnitId = "sim-adservice-banner";

    private AdServiceDemo(IAdService service, IConsentService consent)
    {
        Service = service;
        Consent = consent;
    }

    public IAdService Service { get; }

    public IConsentService Consent { get; }

    /// <summary>The banner once the ad service has started; shown as soon as it loads.</summary>
    public IBannerAdapter? Banner { get; private set; }

    public static AdServiceDemo Start(AdSimulation simulation)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        simulation.Journal.Call("Dev: ad service consent and banner");
        simulation.Consent.Reset();
        var service = RegisteredOrNew();
        var consent = new ShowOnLoadSuccessConsentServiceDecorator(new InitAdsServiceOnShowSuccessConsentDecorator(new AdmobConsentService()));
        var demo = new AdServiceDemo(service, consent);
        void Started()
        {
            service.OnInitializeSuccess -= Started;
            demo.ShowBanner();
        }
        service.OnInitializeSuccess += Started;
        consent.Initialize();
        return demo;
    }

    private static IAdService RegisteredOrNew()
    {
        try
        {
            return ServiceLocator.Get<IAdService>();
        }
        catch (KeyNotFoundException)
        {
            // A dev scene without the game's start-up: register the service as the start-up step would.
            var service = new AdmobAdAdapter();
            ServiceLocator.Registry<IAdService>(service);
            return service;
        }
    }

    private void ShowBanner()
    {
        var banner = new BannerAdapterDecorator(new AdmobBannerAdapter(BannerUnitId, AdsPosition.Bottom));
        Service.SetBanner(banner);
        Banner = banner;
        banner.OnLoadSucceeded += banner.Show;
        banner.Load();
    }
}
