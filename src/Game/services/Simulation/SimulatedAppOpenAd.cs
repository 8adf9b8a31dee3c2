/*
 * Plays one loaded app-open advert through its life, sharing the unit's state and show count with
 * the rest of the simulation. Show either schedules a failure or marks the unit as showing and
 * schedules the opening, which raises the opened, impression and paid events in that order and
 * then puts up the overlay. The overlay's click and close come back as scheduled events. The first
 * Show uses the advert up even when it fails.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>A loaded simulated app-open advert: shown full-screen on the overlay layer, once.</summary>
public sealed class SimulatedAppOpenAd : IAppOpenAd
{
    private readonly AdSimulation simulation;
    private readonly SimulatedUnit unit;
    private readonly bool failsToOpen;
    private bool used;

    internal SimulatedAppOpenAd(AdSimulation simulation, SimulatedUnit unit, bool failsToOpen)
    {
        this.simulation = simulation;
        this.unit = unit;
        this.failsToOpen = failsToOpen;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsDestroyed { get; private set; }

    public string? GetResponseInfo() => $"Simulated response for {unit.Id}";

    public bool CanShowAd()
    {
        // Looks only at this advert's own flags. Show can still fail after a true answer, when
        // another advert is on screen or this one was set up to fail.
        var can = !used && !IsDestroyed;
        simulation.Journal.Query($"AppOpen.CanShowAd({unit.Id}) = {can}");
        return can;
    }

    public void Show()
    {
        simulation.Journal.Call($"AppOpen.Show({unit.Id})");
        if (used || IsDestroyed || failsToOpen || simulation.ShowingAdvert is not null)
        {
            var error = new AdError(-23, "Ad failed to open full screen content");
            used = true;
            simulation.Later(0, $"AppOpen.OnAdFullScreenContentFailed({unit.Id}, {error})", () => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        // Marked before the opening is scheduled, so a second Show in the meantime takes the
        // failure path.
        used = true;
        unit.State = SimulatedUnitState.Showing;
        unit.Shows++;
        simulation.Later(0, $"AppOpen.OnAdFullScreenContentOpened({unit.Id})", () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            // Converts the unit's revenue to millionths: 0.0025 becomes 2500, and no revenue
            // becomes 0. Rounding comes before the cast because the cast would cut a product just
            // below a whole number down by one.
            var value = new AdValue((long)Math.Round((unit.Profile.Revenue ?? 0) * 1_000_000), "USD");
            OnAdPaid?.Invoke(value);
            var overlay = FullscreenAdOverlay.Open(simulation, FullscreenAdOverlay.Kind.AppOpen, unit, simulation.Settings.AppOpenSeconds);
            overlay.Clicked += () => simulation.Later(0, $"AppOpen.OnAdClicked({unit.Id})", () => OnAdClicked?.Invoke());
            overlay.Closed += () =>
            {
                // The unit is idle before the closed event is scheduled, so a handler finds it in
                // that state.
                unit.State = SimulatedUnitState.Idle;
                simulation.Later(0, $"AppOpen.OnAdFullScreenContentClosed({unit.Id})", () => OnAdFullScreenContentClosed?.Invoke());
            };
        });
    }

    public void Destroy()
    {
        simulation.Journal.Call($"AppOpen.Destroy({unit.Id})");
        IsDestroyed = true;
        // A unit that is showing keeps its state here; the overlay's close resets it.
        if (unit.State == SimulatedUnitState.Ready)
            unit.State = SimulatedUnitState.Idle;
    }
}
