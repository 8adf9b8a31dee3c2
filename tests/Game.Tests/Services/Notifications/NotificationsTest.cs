using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Notifications;

/// <summary>A notifications manager and its Android wrapper on one object, over the simulated platform, at a chosen local time.</summary>
public abstract class NotificationsTest : GameTest
{
    protected NotificationsTest()
    {
        Sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
    }

    protected AdSimulation Sim { get; }

    protected SimulatedNotifications Platform => Sim.Notifications;

    protected NotificationsManager? Manager { get; private set; }

    protected string? StoredEnd => Root.Preferences.HasKey(NotificationsManager.NotificationScheduleUntilKey)
        ? Root.Preferences.GetString(NotificationsManager.NotificationScheduleUntilKey)
        : null;

    protected void SetNow(int month, int day, int hour, int minute = 0) =>
        Host.Clock.Now = new DateTime(2026, month, day, hour, minute, 0, DateTimeKind.Local);

    /// <summary>Makes the scene object and lets it start (its Start runs the schedule), as a launch of the game does.</summary>
    protected NotificationsManager Launch(bool withAndroid = true, Action<NotificationsManager>? configure = null)
    {
        if (Manager is not null)
            Root.Destroy(Manager.GameObject);
        var go = new GameObject(Root, "Notifications");
        go.SetActive(false);
        if (withAndroid)
            go.AddComponent<AndroidNotifications>();
        go.AddComponent<iOSNotifications>();
        Manager = go.AddComponent<NotificationsManager>();
        configure?.Invoke(Manager);
        go.SetActive(true);
        Host.StepFrames(1);
        return Manager;
    }

    protected List<DateTime> FireTimes => Platform.ScheduledNotifications.Select(n => n.Notification.FireTime).ToList();

    protected List<string> Info => Logged(Engine.Diagnostics.LogLevel.Info);

    protected List<string> Warnings => Logged(Engine.Diagnostics.LogLevel.Warning);
}
