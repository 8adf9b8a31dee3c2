/*
 * Simulates one banner for the banner or "mrec" format by joining a BannerOverlay, which is what
 * gets drawn, to a SimulatedUnit, which holds the load state and profile. The constructor wires
 * clicks and places the overlay; LoadAd then asks the simulation for an outcome and, after the
 * unit's latency, makes the overlay loaded or reports the failure. Events reach the game through
 * simulation.Later instead of being raised inside the call that caused them. An impression with
 * its paid value follows when the banner comes on screen, either by finishing a load or by Show.
 * After Destroy, load answers still on their way are dropped.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>A simulated mobile-ads banner view. Like the real one it shows itself when it is created and draws once loaded.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly AdSimulation simulation;
    private readonly SimulatedUnit unit;
    private readonly string tag;
    private string? responseInfo;

    internal SimulatedBannerView(AdSimulation simulation, string format, string adUnitId, AdSize size, AdPosition position)
    {
        this.simulation = simulation;
        unit = simulation.Unit(format, adUnitId);
        // Prefixes the journal text, so a medium rectangle's calls and events can be told from
        // those of other banners.
        tag = format == "mrec" ? "MRec" : "BannerView";
        Overlay = new BannerOverlay(simulation, format == "mrec" ? "Medium rectangle" : "Adaptive banner", adUnitId, size);
        // A click opens the advert's full-screen content for a moment, as a click-through would.
        Overlay.Clicked += () =>
        {
            simulation.Later(0, $"{tag}.OnAdClicked({adUnitId})", () => OnAdClicked?.Invoke());
            simulation.Later(0, $"{tag}.OnAdFullScreenContentOpened({adUnitId})", () => OnAdFullScreenContentOpened?.Invoke());
            simulation.Later(1, $"{tag}.OnAdFullScreenContentClosed({adUnitId})", () => OnAdFullScreenContentClosed?.Invoke());
        };
        // Calls Place directly, so the starting position leaves no SetPosition entry in the
        // journal.
        Place(position);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public BannerOverlay Overlay { get; }

    public SimulatedUnit Unit => unit;

    public bool IsDestroyed { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    /// <summary>
    /// Null until a load succeeds; a later load that fails leaves the previous text in place.
    /// </summary>
    public string? GetResponseInfo() => responseInfo;

    public void SetPosition(int x, int y)
    {
        simulation.Journal.Call($"{tag}.SetPosition({unit.Id}, {x}, {y})");
        Overlay.PlaceAt(x, y);
    }

    public void SetPosition(AdPosition position)
    {
        simulation.Journal.Call($"{tag}.SetPosition({unit.Id}, {position})");
        Place(position);
    }

    public void LoadAd(AdRequest request)
    {
        var extras = string.Join(", ", request.Extras.Select(e => e.Key + "=" + e.Value));
        simulation.Journal.Call($"{tag}.LoadAd({unit.Id}{(extras.Length > 0 ? ", " + extras : "")})");
        LastRequest = request;
        unit.State = SimulatedUnitState.Loading;
        simulation.DecideLoad(unit, outcome =>
        {
            var latency = unit.Profile.Latency ?? 0;
            if (outcome == SimulatedOutcome.NoFill)
            {
                var error = AdSimulation.NoFillError(unit);
                simulation.Later(latency, $"{tag}.OnBannerAdLoadFailed({unit.Id}, {error})", () =>
                {
                    // Checked when the answer arrives, not when the load starts, because Destroy
                    // may run during the latency. Without it the unit would leave the state
                    // Destroy gave it and handlers would hear from a dead banner.
                    if (IsDestroyed)
                        return;
                    unit.State = SimulatedUnitState.Idle;
                    OnBannerAdLoadFailed?.Invoke(error);
                });
                return;
            }
            simulation.Later(latency, $"{tag}.OnBannerAdLoaded({unit.Id})", () =>
            {
                if (IsDestroyed)
                    return;
                // State, response text and overlay are all updated before the event, so a handler
                // that reads them sees a loaded banner.
                unit.State = SimulatedUnitState.Ready;
                responseInfo = $"Simulated response for {unit.Id}";
                Overlay.SetLoaded(true);
                OnBannerAdLoaded?.Invoke();
                // Read after the handlers have run, so what they did to the overlay decides
                // whether this load counts as an impression.
                if (Overlay.IsOnScreen)
                    Impression();
            });
        });
    }

    public void Show()
    {
        simulation.Journal.Call($"{tag}.Show({unit.Id})");
        // Only the change from off screen to on screen counts: a Show on a banner already on
        // screen, or on one that still isn't on screen afterwards, records no impression.
        var was = Overlay.IsOnScreen;
        Overlay.SetVisible(true);
        if (!was && Overlay.IsOnScreen)
            Impression();
    }

    public void Hide()
    {
        simulation.Journal.Call($"{tag}.Hide({unit.Id})");
        Overlay.SetVisible(false);
    }

    public void Destroy()
    {
        simulation.Journal.Call($"{tag}.Destroy({unit.Id})");
        IsDestroyed = true;
        unit.State = SimulatedUnitState.Idle;
        Overlay.Destroy();
    }

    /// <summary>
    /// Positions other than Bottom and Center end up at the point (0, 0).
    /// </summary>
    private void Place(AdPosition position)
    {
        if (position == AdPosition.Bottom)
            Overlay.PlaceAtBottom();
        else if (position == AdPosition.Center)
            Overlay.PlaceAtCentre();
        else
            Overlay.PlaceAt(0, 0);
    }

    private void Impression()
    {
        // Revenue becomes whole millionths: 0.0025 gives 2500, and a profile without revenue gives
        // 0. Rounding before the cast matters, since a product that floating point leaves just
        // below a whole number would otherwise be cut down by one.
        var value = new AdValue((long)Math.Round((unit.Profile.Revenue ?? 0) * 1_000_000), "USD");
        simulation.Later(0, $"{tag}.OnAdImpressionRecorded({unit.Id})", () => OnAdImpressionRecorded?.Invoke());
        simulation.Later(0, $"{tag}.OnAdPaid({unit.Id}, {value.ValueMicros} {value.CurrencyCode})", () => OnAdPaid?.Invoke(value));
    }
}
