/*
 * Simulates full-screen adverts for either the interstitial or the rewarded format, chosen by one
 * constructor flag. Each ad unit moves from Idle through Loading and Ready to Showing and back to
 * Idle, and that state lives in the SimulatedUnit got from the simulation, not here. Load moves a
 * unit to Ready or back to Idle, Show uses up a ready unit, and closing the overlay frees it for
 * the next load. Results are reported only by events queued through simulation.Later, so a caller
 * subscribes before it loads or shows.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated mediation SDK's interstitial or rewarded format.</summary>
public sealed class SimulatedFullscreenFormat : IMediationRewardedFormat
{
    private readonly AdSimulation simulation;
    private readonly bool rewarded;
    private readonly string tag;

    internal SimulatedFullscreenFormat(AdSimulation simulation, bool rewarded)
    {
        this.simulation = simulation;
        this.rewarded = rewarded;
        // FormatName is also the format used to look up units in the simulation, whereas tag only
        // appears in journal text.
        FormatName = rewarded ? "rewarded" : "interstitial";
        tag = rewarded ? "Rewarded" : "Interstitial";
    }

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnAdReceivedRewardEvent;

    public string FormatName { get; }

    /// <summary>How many handlers each event has (tests check that a second registration leaves one).</summary>
    public int HandlerCount(string eventName) => eventName switch
    {
        nameof(OnAdLoadedEvent) => Count(OnAdLoadedEvent),
        nameof(OnAdLoadFailedEvent) => Count(OnAdLoadFailedEvent),
        nameof(OnAdDisplayedEvent) => Count(OnAdDisplayedEvent),
        nameof(OnAdClickedEvent) => Count(OnAdClickedEvent),
        nameof(OnAdHiddenEvent) => Count(OnAdHiddenEvent),
        nameof(OnAdDisplayFailedEvent) => Count(OnAdDisplayFailedEvent),
        nameof(OnAdRevenuePaidEvent) => Count(OnAdRevenuePaidEvent),
        nameof(OnAdReceivedRewardEvent) => Count(OnAdReceivedRewardEvent),
        _ => throw new ArgumentOutOfRangeException(nameof(eventName), eventName, "Not an event of the format."),
    };

    public bool IsAdReady(string adUnitId)
    {
        var ready = simulation.Unit(FormatName, adUnitId).State == SimulatedUnitState.Ready;
        simulation.Journal.Query($"{tag}.IsAdReady({adUnitId}) = {ready}");
        return ready;
    }

    public void Load(string adUnitId)
    {
        simulation.Journal.Call($"{tag}.Load({adUnitId})");
        var unit = simulation.Unit(FormatName, adUnitId);
        // A repeated load is journaled but raises no event of its own. Ready isn't excluded:
        // loading a ready unit puts it back to Loading, and IsAdReady answers false until the new
        // answer arrives.
        if (unit.State is SimulatedUnitState.Loading or SimulatedUnitState.Showing)
            return;
        unit.State = SimulatedUnitState.Loading;
        simulation.DecideLoad(unit, outcome =>
        {
            var latency = unit.Profile.Latency ?? 0;
            if (outcome == SimulatedOutcome.NoFill)
            {
                var error = AdSimulation.NoFillError(unit);
                simulation.Later(latency, $"{tag}.OnAdLoadFailedEvent({adUnitId}, {error})", () =>
                {
                    unit.State = SimulatedUnitState.Idle;
                    OnAdLoadFailedEvent?.Invoke(adUnitId, error);
                });
                return;
            }
            simulation.Later(latency, $"{tag}.OnAdLoadedEvent({adUnitId})", () =>
            {
                unit.State = SimulatedUnitState.Ready;
                // A DisplayFailure outcome looks like a normal load to the game; the flag keeps
                // the failure back until Show.
                unit.WillFailDisplay = outcome == SimulatedOutcome.DisplayFailure;
                OnAdLoadedEvent?.Invoke(adUnitId, Info(unit));
            });
        });
    }

    public void Show(string adUnitId)
    {
        simulation.Journal.Call($"{tag}.Show({adUnitId})");
        var unit = simulation.Unit(FormatName, adUnitId);
        // An advert fails to show if it isn't ready, if its load was marked to fail, or if another
        // full-screen advert is already up.
        if (unit.State != SimulatedUnitState.Ready || unit.WillFailDisplay || simulation.ShowingAdvert is not null)
        {
            // The state alone picks the error. An idle unit gives -24, while a ready unit that is
            // marked to fail or blocked by another advert gives -23.
            var error = unit.State != SimulatedUnitState.Ready
                ? new AdError(-24, "Ad not ready")
                : new AdError(-23, "Ad failed to display");
            // A failed show uses up a ready advert, so the game must load again. A unit that is
            // still loading keeps its state and its pending answer.
            if (unit.State == SimulatedUnitState.Ready)
                unit.State = SimulatedUnitState.Idle;
            unit.WillFailDisplay = false;
            simulation.Later(0, $"{tag}.OnAdDisplayFailedEvent({adUnitId}, {error})", () => OnAdDisplayFailedEvent?.Invoke(adUnitId, error, Info(unit)));
            return;
        }
        // Set at once, before the queued display, so IsAdReady is false straight away and a second
        // Show of this unit fails with -24.
        unit.State = SimulatedUnitState.Showing;
        unit.Shows++;
        // Taken once per show, so the displayed, clicked, reward, hidden and revenue events all
        // carry the same values.
        var info = Info(unit);
        simulation.Later(0, $"{tag}.OnAdDisplayedEvent({adUnitId})", () =>
        {
            OnAdDisplayedEvent?.Invoke(adUnitId, info);
            var seconds = rewarded ? simulation.Settings.RewardedSeconds : simulation.Settings.InterstitialSeconds;
            // Opened only after the displayed handlers have run, and its events are wired straight
            // away in the same callback.
            var overlay = FullscreenAdOverlay.Open(simulation, rewarded ? FullscreenAdOverlay.Kind.Rewarded : FullscreenAdOverlay.Kind.Interstitial, unit, seconds);
            overlay.Clicked += () => simulation.Later(0, $"{tag}.OnAdClickedEvent({adUnitId})", () => OnAdClickedEvent?.Invoke(adUnitId, info));
            overlay.Granted += () => simulation.Later(0, $"{tag}.OnAdReceivedRewardEvent({adUnitId})", () => OnAdReceivedRewardEvent?.Invoke(adUnitId, info));
            overlay.Closed += () =>
            {
                // Freed before the hidden event is queued, because games often load the next
                // advert in that handler and Load ignores a unit that is still Showing.
                unit.State = SimulatedUnitState.Idle;
                simulation.Later(0, $"{tag}.OnAdHiddenEvent({adUnitId})", () => OnAdHiddenEvent?.Invoke(adUnitId, info));
            };
            // Queued when the advert opens, not when it closes, so revenue doesn't depend on the
            // reward being granted.
            simulation.Later(0, $"{tag}.OnAdRevenuePaidEvent({adUnitId}, {AdSimulation.Number(info.Revenue)})", () => OnAdRevenuePaidEvent?.Invoke(adUnitId, info));
        });
    }

    public void SetExtraParameter(string adUnitId, string key, string value) =>
        simulation.Journal.Call($"{tag}.SetExtraParameter({adUnitId}, {key}, {value})");

    /// <summary>
    /// A profile without revenue is reported as 0.
    /// </summary>
    private AdInfo Info(SimulatedUnit unit) => new(unit.Id, "Simulated", unit.Profile.Revenue ?? 0, Placement: "", AdFormat: rewarded ? "REWARDED" : "INTER");

    /// <summary>
    /// An event without handlers is a null delegate, which counts as 0.
    /// </summary>
    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
