/*
 * Simulates the mobile ads SDK's entry points: start-up, creating banner views, loading app-open
 * adverts and reporting when the application goes to or leaves the background. A banner view is
 * returned at once and loads separately, whereas an app-open advert is handed to the load callback
 * only when its load succeeds. Answers are queued through simulation.Later, after the configured
 * start time or the unit's latency.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated mobile ads SDK: start-up, banner views, app-open adverts, and the application state notifier (the engine's background events).</summary>
public sealed class SimulatedMobileAdsSdk : IMobileAdsSdk
{
    private readonly AdSimulation simulation;
    private readonly List<SimulatedBannerView> views = new();
    private Action<AppState>? appStateChanged;
    private bool mainThreadEvents;

    internal SimulatedMobileAdsSdk(AdSimulation simulation)
    {
        this.simulation = simulation;
        // Subscribed once for the life of the SDK. The handler list is read when the queued notice
        // runs, so a handler added or removed in between is taken into account.
        simulation.Root.Application.BackgroundChanged += inBackground =>
        {
            var state = inBackground ? AppState.Background : AppState.Foreground;
            simulation.Later(0, $"AppStateEventNotifier.AppStateChanged({state})", () => appStateChanged?.Invoke(state));
        };
    }

    /// <summary>
    /// Written out by hand so that each subscription and removal is journaled.
    /// </summary>
    public event Action<AppState>? AppStateChanged
    {
        add
        {
            simulation.Journal.Call("AppStateEventNotifier.AppStateChanged +=");
            appStateChanged += value;
        }
        remove
        {
            simulation.Journal.Call("AppStateEventNotifier.AppStateChanged -=");
            appStateChanged -= value;
        }
    }

    /// <summary>
    /// Only stored and journaled here; it doesn't change how this class delivers its callbacks.
    /// </summary>
    public bool RaiseAdEventsOnMainThread
    {
        get => mainThreadEvents;
        set
        {
            mainThreadEvents = value;
            simulation.Journal.Call($"MobileAds.RaiseAdEventsOnMainThread = {value}");
        }
    }

    public bool IsInitialized { get; private set; }

    public int AppStateHandlers => appStateChanged?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Destroyed views stay in the list, so check IsDestroyed before treating one as live.
    /// </summary>
    public IReadOnlyList<SimulatedBannerView> Views => views;

    public int SafeWidthDp
    {
        get
        {
            var screen = simulation.Root.Screen;
            // Converts pixels to density-independent units, where 160 dpi is one to one: a safe
            // area 1080 pixels wide at 480 dpi is 1080 / 3 = 360.
            return (int)MathF.Round(screen.SafeArea.Width / (screen.Dpi / 160f));
        }
    }

    public void Initialize(Action<string?> onInitialized)
    {
        simulation.Journal.Call("MobileAds.Initialize()");
        if (simulation.Settings.MobileAdsNoStatus)
        {
            // The callback still comes but with null, and IsInitialized is not set, so callers
            // must handle an answer without a status.
            simulation.Later(simulation.Settings.SdkStartSeconds, "MobileAds.OnInitialized(no status)", () => onInitialized(null));
            return;
        }
        simulation.Later(simulation.Settings.SdkStartSeconds, "MobileAds.OnInitialized(ready)", () =>
        {
            // Set before the callback, which may check it.
            IsInitialized = true;
            onInitialized("Simulated adapter: Ready");
        });
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        // The size alone selects the format, which in turn decides the unit, the journal prefix
        // and the overlay's title.
        var format = size == AdSize.MediumRectangle ? "mrec" : "banner";
        simulation.Journal.Call($"MobileAds.CreateBannerView({adUnitId}, {size.Width}x{size.Height}, {position})");
        var view = new SimulatedBannerView(simulation, format, adUnitId, size, position);
        views.Add(view);
        return view;
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback)
    {
        simulation.Journal.Call($"AppOpenAd.Load({adUnitId})");
        var unit = simulation.Unit("appOpen", adUnitId);
        // Set without looking at the current state, so each call starts a new load, even for a
        // unit that is already ready.
        unit.State = SimulatedUnitState.Loading;
        simulation.DecideLoad(unit, outcome =>
        {
            var latency = unit.Profile.Latency ?? 0;
            if (outcome == SimulatedOutcome.NoFill)
            {
                var error = AdSimulation.NoFillError(unit);
                simulation.Later(latency, $"AppOpenAd.OnLoaded({adUnitId}, {error})", () =>
                {
                    unit.State = SimulatedUnitState.Idle;
                    callback(null, error);
                });
                return;
            }
            simulation.Later(latency, $"AppOpenAd.OnLoaded({adUnitId})", () =>
            {
                unit.State = SimulatedUnitState.Ready;
                // Each successful load hands over a new advert object. A DisplayFailure outcome
                // still counts as loaded here and is passed on to the advert as a flag.
                callback(new SimulatedAppOpenAd(simulation, unit, outcome == SimulatedOutcome.DisplayFailure), null);
            });
        });
    }
}
