/*
 * Builds the inspector's bottom button row and the notification part of its text, and holds the
 * dictionary through which every row's buttons can be pressed by label. AddButtons fills the first
 * entries while the panel is constructed. DescribeNotifications only reads the notification
 * simulation, and runs at each redraw, so a press that moves the clock shows its effect at once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Mathematics;
using Services.Simulation;

namespace Services.Dev;

public sealed partial class AdsInspectorPanel
{
    /// <summary>
    /// Height of one row's slot, including a gap of 16. Rows are centred at 20 plus 0.5, 1.5 and
    /// 2.5 times this, that is at 70, 170 and 270, and the text area's lower edge is derived from
    /// it too.
    /// </summary>
    private const float ButtonRowHeight = 100f;

    /// <summary>The panel's buttons, by label, for tests and unattended runs.</summary>
    public IReadOnlyDictionary<string, Action> Actions => actions;

    /// <summary>
    /// Ordinal keys make the lookup case-sensitive. The stored action is the wrapped press, so
    /// calling it from here redraws the panel just as a click does.
    /// </summary>
    private readonly Dictionary<string, Action> actions = new(StringComparer.Ordinal);

    /// <summary>The ad service run the panel started last, or null.</summary>
    public AdServiceDemo? LastAdServiceDemo { get; private set; }

    private void AddButtons()
    {
        var notifications = simulation.Notifications;
        var buttons = new (string Label, Action Click)[]
        {
            ("Deliver next now", () => notifications.DeliverNextNow()),
            ("Clock +1 h", () => notifications.AdvanceClock(TimeSpan.FromHours(1))),
            ("Clock +1 day", () => notifications.AdvanceClock(TimeSpan.FromDays(1))),
            ("Clock reset", notifications.ResetClock),
            ("Ad service: consent + banner", () => LastAdServiceDemo = AdServiceDemo.Start(simulation)),
        };
        var width = 1040f / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop so that each press closure keeps its own click; a variable
            // shared by the iterations would leave every button running the last action.
            var (label, click) = buttons[i];
            Action press = () =>
            {
                click();
                Refresh();
            };
            actions.Add(label, press);
            var button = OverlayWidgets.Button(item.GameObject, label, label, new Vector2(0.5f, 0f),
                new Vector2(-520f + width * (i + 0.5f), 20f + ButtonRowHeight / 2f), new Vector2(width - 16f, ButtonRowHeight - 16f),
                new Color(0.2f, 0.32f, 0.5f), press);
            button.GetComponentInChildren<Engine.UI.Text>()!.FontSize = 26f;
            button.GetComponentInChildren<Engine.UI.Text>()!.Wrapping = true;
        }
    }

    /// <summary>The notification platform: permission, channels, clock, and the week's coming occurrences.</summary>
    private void DescribeNotifications(StringBuilder s)
    {
        var n = simulation.Notifications;
        // The user's answer takes precedence over the permission from the settings. The clock
        // offset is printed only when above zero, as days, hours and minutes: 25 hours reads
        // "+1.01:00".
        s.Append("NOTIFICATIONS  permission ")
            .Append(n.PermissionAnswer is { } answer ? answer + " by the user" : simulation.Settings.Notifications.Permission)
            .Append(n.IsPermissionDialogShowing ? " (dialog up)" : "")
            .Append(", channels ").Append(n.Channels.Count == 0 ? "none" : string.Join(", ", n.Channels.Select(c => c.Id)))
            .Append(", clock ").Append(n.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))
            .Append(n.ClockOffset > TimeSpan.Zero ? " (offset +" + n.ClockOffset.ToString(@"d\.hh\:mm", CultureInfo.InvariantCulture) + ")" : "")
            .Append(", delivered ").Append(n.Delivered.Count).Append('\n');
        // The window is counted from the simulation's own Now, the clock printed above, so moving
        // that clock on also moves the week listed here.
        var week = n.Upcoming(n.Now.AddDays(7));
        if (week.Count == 0)
            s.Append("  nothing scheduled\n");
        foreach (var (time, notification) in week)
        {
            s.Append("  ").Append(time.ToString("ddd dd MMM HH:mm", CultureInfo.InvariantCulture))
                .Append("  #").Append(notification.Id).Append("  ").Append(notification.Notification.Title.Trim()).Append('\n');
        }
    }
}
