/*
 * Simulates mediation banners by keeping one BannerOverlay per ad unit id, while the load state
 * sits in the simulation's unit for that id. CreateBanner makes the overlay, LoadBanner fills it
 * after the unit's latency, and ShowBanner and HideBanner switch its visibility. Calls that act on
 * an overlay look it up by id and, if there is none, do no more than write their journal entry.
 * Events are queued through simulation.Later and name the ad unit, so one set of handlers serves
 * all the banners.
 */
using Engine.Mathematics;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated mediation banner: one bottom-centre banner per unit, drawn on the overlay layer.</summary>
public sealed class SimulatedMediationBanner : IMediationBanner
{
    private const string Format = "mediationBanner";
    private readonly AdSimulation simulation;
    /// <summary>
    /// Holds the banners that exist now: CreateBanner adds them and DestroyBanner removes them. Ids
    /// are compared exactly, including case.
    /// </summary>
    private readonly Dictionary<string, BannerOverlay> banners = new(StringComparer.Ordinal);

    internal SimulatedMediationBanner(AdSimulation simulation) => this.simulation = simulation;

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnAdExpandedEvent;
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    /// <summary>The banner of a unit, or null before it is created.</summary>
    public BannerOverlay? BannerOf(string adUnitId) => banners.GetValueOrDefault(adUnitId);

    public void CreateBanner(string adUnitId)
    {
        simulation.Journal.Call($"MediationBanner.Create({adUnitId}, BottomCenter)");
        // A second create keeps the existing banner, so its loaded state survives and its click
        // handler isn't attached twice.
        if (banners.ContainsKey(adUnitId))
            return;
        // The width is measured once, here; a banner has to be destroyed and created again to take
        // up a new safe area.
        var banner = new BannerOverlay(simulation, "Mediation banner", adUnitId, new AdSize(simulation.MobileAds.SafeWidthDp, 50));
        // Used for the click events, so they carry the revenue the profile had at creation; the
        // load and revenue events build their own at each load.
        var info = new AdInfo(adUnitId, "Simulated", simulation.Unit(Format, adUnitId).Profile.Revenue ?? 0, AdFormat: "BANNER");
        // A click opens the advert over the game and closes it again, as the banner expands and collapses.
        banner.Clicked += () =>
        {
            simulation.Later(0, $"MediationBanner.OnAdClickedEvent({adUnitId})", () => OnAdClickedEvent?.Invoke(adUnitId, info));
            simulation.Later(0, $"MediationBanner.OnAdExpandedEvent({adUnitId})", () => OnAdExpandedEvent?.Invoke(adUnitId, info));
            simulation.Later(1, $"MediationBanner.OnAdCollapsedEvent({adUnitId})", () => OnAdCollapsedEvent?.Invoke(adUnitId, info));
        };
        banners.Add(adUnitId, banner);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) =>
        simulation.Journal.Call($"MediationBanner.SetExtraParameter({adUnitId}, {key}, {value})");

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        simulation.Journal.Call($"MediationBanner.SetBackgroundColor({adUnitId})");
        // A colour set before CreateBanner isn't remembered, so the banner must be created first.
        if (banners.TryGetValue(adUnitId, out var banner))
            banner.Color = color;
    }

    public void LoadBanner(string adUnitId)
    {
        simulation.Journal.Call($"MediationBanner.Load({adUnitId})");
        // Works on the unit and not the overlay, so a load runs and raises its events even when no
        // banner has been created.
        var unit = simulation.Unit(Format, adUnitId);
        unit.State = SimulatedUnitState.Loading;
        simulation.DecideLoad(unit, outcome =>
        {
            var latency = unit.Profile.Latency ?? 0;
            if (outcome == SimulatedOutcome.NoFill)
            {
                var error = AdSimulation.NoFillError(unit);
                simulation.Later(latency, $"MediationBanner.OnAdLoadFailedEvent({adUnitId}, {error})", () =>
                {
                    unit.State = SimulatedUnitState.Idle;
                    OnAdLoadFailedEvent?.Invoke(adUnitId, error);
                });
                return;
            }
            var info = new AdInfo(adUnitId, "Simulated", unit.Profile.Revenue ?? 0, AdFormat: "BANNER");
            simulation.Later(latency, $"MediationBanner.OnAdLoadedEvent({adUnitId})", () =>
            {
                unit.State = SimulatedUnitState.Ready;
                // Looked up when the answer arrives, because the banner may have been destroyed,
                // or destroyed and created again, during the latency. Holding on to the overlay
                // from the start of the load could fill one that is gone.
                BannerOf(adUnitId)?.SetLoaded(true);
                OnAdLoadedEvent?.Invoke(adUnitId, info);
                // Checked after the loaded handlers, so a ShowBanner call made in one of them is
                // taken into account. Revenue is reported at most once per load.
                if (BannerOf(adUnitId) is { IsOnScreen: true })
                    simulation.Later(0, $"MediationBanner.OnAdRevenuePaidEvent({adUnitId})", () => OnAdRevenuePaidEvent?.Invoke(adUnitId, info));
            });
        });
    }

    public void ShowBanner(string adUnitId)
    {
        simulation.Journal.Call($"MediationBanner.Show({adUnitId})");
        BannerOf(adUnitId)?.SetVisible(true);
    }

    public void HideBanner(string adUnitId)
    {
        simulation.Journal.Call($"MediationBanner.Hide({adUnitId})");
        BannerOf(adUnitId)?.SetVisible(false);
    }

    public void DestroyBanner(string adUnitId)
    {
        simulation.Journal.Call($"MediationBanner.Destroy({adUnitId})");
        // Forgetting the banner lets a later CreateBanner build a new one, and makes a repeated
        // destroy harmless.
        if (banners.Remove(adUnitId, out var banner))
            banner.Destroy();
    }
}
