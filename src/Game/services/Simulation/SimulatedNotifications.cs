using System.Globalization;
using Newtonsoft.Json;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The simulated Android notification platform. The permission is granted or denied as configured, or asked
/// by a dialog that does not block the game. Scheduled notifications are kept in a JSON file in the user data
/// folder; at start-up and every <see cref="NotificationSimulation.CheckSeconds"/> of real time each
/// occurrence (fire time plus whole repeat intervals) that fell due since the last look shows as a toast and
/// is journaled. The dev tools move a clock offset of its own to bring the next occurrence forward.
/// </summary>
public sealed partial class SimulatedNotifications : INotificationPlatform
{
    public const string FileName = "notifications.json";
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ss.fffffff";

    private readonly AdSimulation simulation;
    private readonly List<ScheduledNotification> scheduled = new();
    private readonly Dictionary<string, AndroidNotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<(DateTime Time, ScheduledNotification Notification)> delivered = new();
    private PermissionDialogOverlay? dialog;
    private string? permissionAnswer;
    private int nextId = 1;
    private DateTime lastCheck;

    internal SimulatedNotifications(AdSimulation simulation, string? dataDirectory)
    {
        this.simulation = simulation;
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        Toasts = new NotificationToasts(simulation);
        lastCheck = Now;
        Load();
        simulation.AfterReal(0, CheckTick);
    }

    private NotificationSimulation Settings => simulation.Settings.Notifications;

    /// <summary>The notifications file, or null when everything is kept in memory.</summary>
    public string? FilePath { get; }

    public NotificationToasts Toasts { get; }

    /// <summary>What the simulation takes as now: the local clock moved by <see cref="ClockOffset"/>.</summary>
    public DateTime Now => simulation.Root.LocalClock.Now + ClockOffset;

    /// <summary>How far the simulation's clock runs ahead of the local clock (dev tools).</summary>
    public TimeSpan ClockOffset { get; private set; }

    /// <summary>The user's answer to the permission dialog: "granted", "denied", or null before one.</summary>
    public string? PermissionAnswer => permissionAnswer;

    public bool IsPermissionDialogShowing => dialog is not null;

    public IReadOnlyCollection<AndroidNotificationChannel> Channels => channels.Values;

    /// <summary>Every occurrence delivered so far, in order.</summary>
    public IReadOnlyList<(DateTime Time, ScheduledNotification Notification)> Delivered => delivered;

    public IReadOnlyList<ScheduledNotification> ScheduledNotifications
    {
        get
        {
            Fail(Settings.FailList, "GetScheduledNotifications");
            return scheduled;
        }
    }

    /// <summary>Whether notifications may show: the user's answer, else the configured state.</summary>
    public bool PermissionGranted => (permissionAnswer ?? Settings.Permission) == NotificationSimulation.Granted;

    public bool HasUserAuthorizedPermission(string permission)
    {
        Fail(Settings.FailPermission, "Permission.HasUserAuthorizedPermission");
        var granted = permission == AndroidNotifications.NotificationPermission && PermissionGranted;
        simulation.Journal.Query($"Permission.HasUserAuthorizedPermission({permission}) = {granted}");
        return granted;
    }

    public void RequestUserPermission(string permission)
    {
        Fail(Settings.FailPermission, "Permission.RequestUserPermission");
        simulation.Journal.Call($"Permission.RequestUserPermission({permission})");
        if (permissionAnswer is not null || Settings.Permission != NotificationSimulation.Ask || dialog is not null)
            return;
        dialog = new PermissionDialogOverlay(simulation, Answer);
    }

    /// <summary>The user's answer on the permission dialog (its buttons, or a test).</summary>
    /// <exception cref="InvalidOperationException">No dialog is up.</exception>
    public void Answer(bool allow)
    {
        if (dialog is not { } shown)
            throw new InvalidOperationException("No permission dialog is up; wait until IsPermissionDialogShowing before answering.");
        dialog = null;
        shown.Close();
        permissionAnswer = allow ? NotificationSimulation.Granted : NotificationSimulation.Denied;
        simulation.Journal.Callback($"Permission dialog: {(allow ? "Allow" : "Don't allow")}");
        Save();
    }

    public void RegisterNotificationChannel(AndroidNotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        Fail(Settings.FailChannel, "AndroidNotificationCenter.RegisterNotificationChannel");
        simulation.Journal.Call($"AndroidNotificationCenter.RegisterNotificationChannel({channel.Id}, \"{channel.Name}\", \"{channel.Description}\", {channel.Importance})");
        channels[channel.Id] = channel;
        Save();
    }

    public int SendNotification(AndroidNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Fail(Settings.FailSend, "AndroidNotificationCenter.SendNotification");
        var id = nextId++;
        simulation.Journal.Call($"AndroidNotificationCenter.SendNotification({id}, {channelId}, {Stamp(notification.FireTime)}, \"{notification.Title}\")");
        scheduled.Add(new ScheduledNotification(id, channelId, notification));
        Save();
        return id;
    }

    public void CancelAllScheduledNotifications()
    {
        Fail(Settings.FailCancel, "AndroidNotificationCenter.CancelAllScheduledNotifications");
        simulation.Journal.Call($"AndroidNotificationCenter.CancelAllScheduledNotifications() ({scheduled.Count} cancelled)");
        scheduled.Clear();
        Save();
    }

    private void Fail(bool fails, string call)
    {
        if (!fails)
            return;
        simulation.Journal.Call(call + " failed (simulated)");
        throw new InvalidOperationException($"Simulated platform failure in {call}.");
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
