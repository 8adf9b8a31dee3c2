using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Services.Simulation;

/// <summary>
/// A simulated full-screen advert on the overlay layer: it swallows all input, shows the format, floor and
/// unit with a countdown on real time, and closes with its button; the engine is suspended while it is up.
/// A rewarded advert shows its progress, grants at the end, and can be closed early without the reward.
/// </summary>
public sealed class FullscreenAdOverlay
{
    private readonly AdSimulation simulation;
    private readonly OverlayItem item;
    private readonly Text countdown;
    private readonly Image? progress;
    private readonly Button close;
    private readonly Text closeLabel;
    private readonly float seconds;
    private float elapsed;
    private bool granted;
    private bool closed;
    private int shownSeconds = -1;
    private bool shownGranted;

    public enum Kind
    {
        Interstitial,
        Rewarded,
        AppOpen,
    }

    private FullscreenAdOverlay(AdSimulation simulation, Kind kind, SimulatedUnit unit, float seconds)
    {
        this.simulation = simulation;
        this.seconds = seconds;
        AdKind = kind;
        Unit = unit;
        item = simulation.Root.Overlay.AddItem("Simulated " + kind, modal: true);
        var go = item.GameObject;
        OverlayWidgets.Panel(go, new Color(0.05f, 0.06f, 0.1f, 0.96f));
        var title = kind switch
        {
            Kind.Interstitial => "Interstitial advert",
            Kind.Rewarded => "Rewarded video",
            _ => "App-open advert",
        };
        var top = new Vector2(0.5f, 1f);
        OverlayWidgets.Label(OverlayWidgets.Rect(go, "Title", top, top, top, new Vector2(0, -360), new Vector2(960, 120)), title, 80f);
        var floor = string.IsNullOrEmpty(unit.Profile.Floor) ? "" : "Floor " + unit.Profile.Floor + "\n";
        OverlayWidgets.Label(OverlayWidgets.Rect(go, "Details", top, top, top, new Vector2(0, -520), new Vector2(960, 220)),
            floor + "Unit " + unit.Id + "\n(simulated, nothing is sent)", 42f, TextAnchor.MiddleCenter, new Color(0.75f, 0.8f, 0.9f));
        var centre = new Vector2(0.5f);
        countdown = OverlayWidgets.Label(OverlayWidgets.Rect(go, "Countdown", centre, centre, centre, new Vector2(0, 0), new Vector2(960, 160)), "", 96f);
        if (kind == Kind.Rewarded)
        {
            var bar = OverlayWidgets.Rect(go, "Progress", centre, centre, centre, new Vector2(0, -160), new Vector2(800, 40));
            OverlayWidgets.Panel(bar, new Color(0.2f, 0.22f, 0.3f), raycast: false);
            progress = OverlayWidgets.Panel(OverlayWidgets.Fill(bar, "Fill"), new Color(0.3f, 0.8f, 0.45f), raycast: false);
            progress.Type = ImageType.Filled;
            progress.FillMethod = FillMethod.Horizontal;
            progress.FillAmount = 0f;
        }
        OverlayWidgets.Button(go, "Sponsor", "Visit sponsor", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(520, 120), new Color(0.25f, 0.45f, 0.85f),
            () => Clicked?.Invoke());
        close = OverlayWidgets.Button(go, "Close", "Close", new Vector2(1f, 1f), new Vector2(-150, -120), new Vector2(220, 110), new Color(0.35f, 0.35f, 0.4f), PressClose);
        closeLabel = close.GetComponentInChildren<Text>()!;
        item.RealTimeUpdate += Tick;
        Refresh();
    }

    public event Action? Clicked;

    /// <summary>A rewarded advert reached its end.</summary>
    public event Action? Granted;

    public event Action? Closed;

    public Kind AdKind { get; }

    public SimulatedUnit Unit { get; }

    public bool IsRewardGranted => granted;

    public float SecondsLeft => Math.Max(0, seconds - elapsed);

    internal static FullscreenAdOverlay Open(AdSimulation simulation, Kind kind, SimulatedUnit unit, float seconds)
    {
        var overlay = new FullscreenAdOverlay(simulation, kind, unit, seconds);
        simulation.ShowingAdvert = overlay;
        simulation.SuspendForAdvert();
        return overlay;
    }

    /// <summary>Closes the advert now, as its close button does (which, but on a rewarded video, waits for the countdown).</summary>
    public void Close()
    {
        if (closed)
            return;
        closed = true;
        simulation.Journal.Call($"Close advert ({AdKind}, {Unit.Id}){(AdKind == Kind.Rewarded && !granted ? " early" : "")}");
        item.RealTimeUpdate -= Tick;
        item.GameObject.SetActive(false);
        simulation.Root.Destroy(item.GameObject);
        if (ReferenceEquals(simulation.ShowingAdvert, this))
            simulation.ShowingAdvert = null;
        // What the advert held back (its reward) arrives before its close.
        simulation.ResumeAfterAdvert();
        Closed?.Invoke();
    }

    private void PressClose()
    {
        if (AdKind != Kind.Rewarded && SecondsLeft > 0)
            return;
        Close();
    }

    private void Tick(float realDelta)
    {
        if (closed)
            return;
        elapsed += realDelta;
        if (AdKind == Kind.Rewarded && !granted && elapsed >= seconds)
        {
            granted = true;
            Granted?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        var left = (int)Math.Ceiling(SecondsLeft);
        if (progress is not null)
            progress.FillAmount = seconds <= 0 ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        // The texts change once a second; rebuilding them every frame would only make garbage.
        if (left == shownSeconds && granted == shownGranted)
            return;
        shownSeconds = left;
        shownGranted = granted;
        countdown.Value = AdKind == Kind.Rewarded
            ? (granted ? "Reward granted" : $"Reward in {left} s")
            : (left > 0 ? $"{left}" : "");
        closeLabel.Value = AdKind != Kind.Rewarded && left > 0 ? $"{left}" : "Close";
    }
}
