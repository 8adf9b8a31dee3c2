/*
 * Creates the inspector as a persistent overlay item and composes its text from the simulation's
 * state. The constructor lays out the text area, adds two button rows, hooks two real-time updates
 * and leaves the panel hidden. WatchKey listens for the toggle key on the host's update, while
 * Tick counts time on the item's update and calls Refresh when the interval has passed. Toggle and
 * the buttons call Refresh directly. Describe gathers the sections in a fixed order, taking the
 * native and notification ones from their own methods.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Mathematics;
using Engine.UI;
using Services.Simulation;

namespace Services.Dev;

/// <summary>
/// The platform inspector (F9 in dev runs): the simulation's units, the ads manager's cool-downs and banners,
/// consent, the remote values, the scheduled notifications, the native and 3D adverts, the revenue records and the last calls, callbacks and analytics events,
/// with buttons for the notification clock and the ad service's consent-and-banner run. Redrawn a few times a second.
/// </summary>
public sealed partial class AdsInspectorPanel
{
    public const string ToggleKey = "F9";
    private const float RefreshSeconds = 0.25f;

    private readonly AdSimulation simulation;
    private readonly OverlayItem item;
    private readonly Text text;
    /// <summary>
    /// Starts at the full interval, so the very first tick redraws without waiting.
    /// </summary>
    private float sinceRefresh = RefreshSeconds;

    private AdsInspectorPanel(AdSimulation simulation)
    {
        this.simulation = simulation;
        item = simulation.Root.Overlay.AddItem("Ads inspector", modal: false);
        // Keeps the panel across scene loads; its buttons and update hooks are made only here.
        item.GameObject.MarkPersistent();
        var rect = item.GameObject.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0.3f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // The anchors span the full width and the upper 70 percent of the parent; the negative
        // size makes the panel 40 units smaller than that span each way.
        rect.SizeDelta = new Vector2(-40f, -40f);
        OverlayWidgets.Panel(item.GameObject, new Color(0.02f, 0.03f, 0.05f, 0.86f), raycast: false);
        var textArea = OverlayWidgets.Fill(item.GameObject, "Text", 20f);
        // Lifts the text's lower edge to 20 + 100 * 3 = 320, clear of the button rows.
        textArea.RectTransform!.OffsetMin = new Vector2(20f, 20f + ButtonRowHeight * ButtonRows);
        text = OverlayWidgets.Label(textArea, "", 25f, TextAnchor.UpperLeft, new Color(0.85f, 0.95f, 0.85f));
        text.Font = Simulation.NotificationToasts.TitleFont;
        text.Wrapping = true;
        AddButtons();
        AddNativeButtons();
        text.Overflow = Engine.Text.TextOverflow.Truncate;
        item.RealTimeUpdate += Tick;
        item.GameObject.SetActive(false);
        // Hooked to the host and not to the item, because the key has to open the panel while the
        // item is inactive.
        simulation.Host.RealTimeUpdate += WatchKey;
    }

    public bool IsOpen => item.GameObject.ActiveSelf;

    /// <summary>The panel's text as last drawn.</summary>
    public string Text => text.Value;

    internal static AdsInspectorPanel Create(AdSimulation simulation) => new(simulation);

    public void Toggle()
    {
        // IsOpen reads the item's active flag, so the test after this line sees the new state:
        // opening redraws at once, closing does not.
        item.GameObject.SetActive(!IsOpen);
        if (IsOpen)
            Refresh();
    }

    private void WatchKey(float realDelta)
    {
        if (simulation.Root.Input.WasKeyPressed(ToggleKey))
            Toggle();
    }

    private void Tick(float realDelta)
    {
        // Adds up real seconds. With ticks of 0.1 s the sum reaches 0.3 on the third tick and the
        // panel is redrawn; Refresh then sets it to zero, so the extra 0.05 is not carried over.
        sinceRefresh += realDelta;
        if (sinceRefresh < RefreshSeconds)
            return;
        Refresh();
    }

    /// <summary>Writes the panel's text now.</summary>
    public void Refresh()
    {
        // Resetting here means a redraw from a button or Toggle also puts off the next timed one
        // by a full interval.
        sinceRefresh = 0;
        text.Value = Describe();
    }

    /// <summary>The state the panel shows, as text.</summary>
    public string Describe()
    {
        var s = new StringBuilder();
        var settings = simulation.Settings;
        s.Append("AD SIMULATION  platform ").Append(simulation.Root.Application.Platform)
            .Append("  preset ").Append(settings.Preset.Length > 0 ? settings.Preset : "none")
            .Append(settings.Scripted ? "  scripted" : "").Append("  seed ").Append(settings.Seed).Append('\n');
        s.Append("SDKs  mediation ").Append(simulation.Mediation.IsInitialized ? "started" : "not started")
            .Append(", mobile ads ").Append(simulation.MobileAds.IsInitialized ? "started" : "not started")
            .Append(simulation.ShowingAdvert is { } advert ? $", showing {advert.AdKind} {advert.Unit.Id} ({advert.SecondsLeft:F0} s)" : "").Append('\n');
        // ManagerAds.ins is static, so the root is compared to leave out a manager that belongs to
        // another root.
        if (ManagerAds.ins is { } manager && ReferenceEquals(manager.Root, simulation.Root))
            s.Append("MANAGER  ").Append(manager.DescribeState()).Append('\n');
        DescribeNative(s);
        s.Append("UNITS\n");
        // Sorting by format and then by id, both ordinal, keeps each unit's place steady between
        // redraws.
        foreach (var unit in simulation.Units.OrderBy(u => u.Format, StringComparer.Ordinal).ThenBy(u => u.Id, StringComparer.Ordinal))
        {
            s.Append("  ").Append(unit.Format).Append(' ').Append(unit.Id).Append(": ").Append(unit.State)
                .Append(unit.WillFailDisplay ? " (will fail)" : "")
                .Append("  loads ").Append(unit.Loads).Append(", shows ").Append(unit.Shows)
                .Append(settings.Scripted ? $", queued {unit.QueuedOutcomes}" : "").Append('\n');
        }
        // Reads the stored value itself, so it can be compared with the live consent status on the
        // same line.
        var stored = simulation.NativePreferences.Store.GetString(SimulatedNativePreferences.ConsentKey, "");
        s.Append("CONSENT  ").Append(simulation.Consent.Status).Append(", can request ads ").Append(simulation.Consent.AdsAllowed)
            .Append(", user consent told ").Append(simulation.Mediation.HasUserConsent?.ToString() ?? "not yet")
            .Append(", stored \"").Append(stored).Append("\"\n");
        s.Append("REMOTE  ");
        // Values are written as JSON without indentation, which keeps them all on one line.
        s.Append(simulation.RemoteConfig.ActiveValues.Count == 0
            ? "not activated"
            : string.Join(", ", simulation.RemoteConfig.ActiveValues.Select(v => v.Key + "=" + v.Value.ToString(Newtonsoft.Json.Formatting.None))));
        s.Append('\n');
        DescribeNotifications(s);
        s.Append("EVENTS  ").Append(string.Join(", ", simulation.Analytics.Events.TakeLast(6).Select(e => e.Name))).Append('\n');
        s.Append("JOURNAL\n");
        // Queries are dropped before the last ten are taken; the other way round, a run of queries
        // could push the calls and callbacks out of the list. Callbacks are marked with "<-",
        // other entries with "->".
        foreach (var entry in simulation.Journal.Entries.Where(e => !e.IsQuery).TakeLast(10))
            s.Append("  ").Append(entry.RealTime.ToString("F1", CultureInfo.InvariantCulture)).Append(entry.IsCallback ? " <- " : " -> ").Append(entry.Text).Append('\n');
        return s.ToString();
    }
}
