/*
 * Exercises the simulated notification platform directly, without the game code that would
 * schedule through it. The constructor fixes the clock at 15:00 on 10 March 2026, and Install
 * creates a platform that is given either this test's folder or none. Time then moves through the
 * host clock and frames, through AdvanceClock or through DeliverNextNow, and tests compare what
 * was delivered with what is showing. Calling Install again on the same folder plays the part of a
 * restart.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Services.Notifications;

/// <summary>The simulated platform on its own: its file, and the occurrences it delivers as toasts.</summary>
public sealed class NotificationPlatformTests : GameTest, IDisposable
{
    /// <summary>
    /// The random name gives each instance a folder of its own, so tests that run at the same time
    /// cannot read each other's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "notification-sim-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// First due five hours after the constructor's clock time, then every seven days: 10 March at
    /// 20:00, 17 March at 20:00 and so on.
    /// </summary>
    private static readonly AndroidNotification Weekly =
        new("\U0001F4A1 Puzzle time! ", "Come back", new DateTime(2026, 3, 10, 20, 0, 0), "icon_0", "icon_1", TimeSpan.FromDays(7));

    public NotificationPlatformTests()
    {
        Host.Clock.Now = new DateTime(2026, 3, 10, 15, 0, 0);
    }

    private AdSimulation Install(Action<AdSimulationSettings>? configure = null, bool onDisk = true)
    {
        var settings = AdSimulationSettings.ScriptedFor(PlatformKind.Android);
        configure?.Invoke(settings);
        return AdSimulation.Install(Root, settings, onDisk ? folder : null);
    }

    [Fact]
    public void Each_occurrence_due_since_the_last_look_shows_once_at_the_minute_check()
    {
        var sim = Install();
        sim.Notifications.SendNotification(Weekly, "default_channel");
        Host.StepFrames(1);

        Host.Clock.Now = new DateTime(2026, 3, 17, 20, 0, 30); // a week on: the first and the repeat are due
        Host.StepFrames(30);
        // Frames alone deliver nothing, although two occurrences are due: the platform looks only
        // once a minute, and the clock has not moved since it was set.
        Assert.Empty(sim.Notifications.Toasts.Showing);

        Host.Clock.Advance(60);
        Host.StepFrames(2);

        Assert.Equal([new DateTime(2026, 3, 10, 20, 0, 0), new DateTime(2026, 3, 17, 20, 0, 0)], sim.Notifications.Delivered.Select(d => d.Time));
        Assert.Equal(2, sim.Notifications.Toasts.Showing.Count());
        Assert.Contains("Notification delivered (1, 2026-03-17 20:00, \"\U0001F4A1 Puzzle time! \")", sim.Journal.Texts);

        // Another minute check passes without a new delivery, because each occurrence already
        // shown is not due again.
        Host.Clock.Advance(61);
        Host.StepFrames(2);
        Assert.Equal(2, sim.Notifications.Delivered.Count);
    }

    [Fact]
    public void Deliver_next_now_moves_the_clock_to_the_soonest_and_shows_it()
    {
        var sim = Install(onDisk: false);
        // The later one is sent first, so delivering the 20:00 one shows that the choice goes by
        // time and not by the order of sending.
        sim.Notifications.SendNotification(Weekly with { FireTime = new DateTime(2026, 3, 11, 11, 0, 0), Title = "later" }, "default_channel");
        sim.Notifications.SendNotification(Weekly, "default_channel");

        Assert.True(sim.Notifications.DeliverNextNow());

        Assert.Equal(new DateTime(2026, 3, 10, 20, 0, 0), sim.Notifications.Now);
        Assert.Equal(Weekly, Assert.Single(sim.Notifications.Toasts.Showing));
        // The range excludes its start and includes its end: the occurrence just delivered at
        // 20:00 on 10 March is missing, while the one exactly seven days later is listed.
        Assert.Equal([new DateTime(2026, 3, 11, 11, 0, 0), new DateTime(2026, 3, 17, 20, 0, 0)],
            sim.Notifications.Upcoming(sim.Notifications.Now.AddDays(7)).Select(u => u.Time));
    }

    [Fact]
    public void Deliver_next_now_with_nothing_scheduled_does_nothing()
    {
        var sim = Install(onDisk: false);
        Assert.False(sim.Notifications.DeliverNextNow());
        Assert.Equal(TimeSpan.Zero, sim.Notifications.ClockOffset);
    }

    [Fact]
    public void Without_the_permission_a_due_notification_is_journaled_but_not_shown()
    {
        var sim = Install(s => s.Notifications.Permission = "denied", onDisk: false);
        sim.Notifications.SendNotification(Weekly, "default_channel");

        // Moves 15:00 to 21:00, past the 20:00 due time. The occurrence still counts as delivered
        // without the permission; only the toast is held back.
        sim.Notifications.AdvanceClock(TimeSpan.FromHours(6));

        Assert.Single(sim.Notifications.Delivered);
        Assert.Empty(sim.Notifications.Toasts.Showing);
        Assert.Contains("Notification not shown, no permission (1, 2026-03-10 20:00)", sim.Journal.Texts);
    }

    [Fact]
    public void Scheduled_notifications_channels_and_the_answer_survive_a_restart_in_the_file()
    {
        var sim = Install(s => s.Notifications.Permission = "ask");
        sim.Notifications.RegisterNotificationChannel(new AndroidNotificationChannel("default_channel", "Default Channel", "Full Lives", NotificationImportance.Default));
        sim.Notifications.SendNotification(Weekly, "default_channel");
        sim.Notifications.RequestUserPermission(AndroidNotifications.NotificationPermission);
        sim.Notifications.Answer(allow: false);

        // The setting asks again, but the stored answer wins and stays denied. The numbering goes
        // on as well: the stored notification has id 1, so the next one sent gets 2.
        var again = Install(s => s.Notifications.Permission = "ask");

        Assert.Equal(sim.Notifications.ScheduledNotifications, again.Notifications.ScheduledNotifications);
        Assert.Equal(sim.Notifications.Channels, again.Notifications.Channels);
        Assert.Equal("denied", again.Notifications.PermissionAnswer);
        Assert.Equal(2, again.Notifications.SendNotification(Weekly, "default_channel"));
        again.Notifications.CancelAllScheduledNotifications();
        // A third platform on the same folder finds nothing scheduled, so the cancellation was
        // written to the file too.
        Assert.Empty(Install().Notifications.ScheduledNotifications);
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_with_an_error_naming_it()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SimulatedNotifications.FileName);
        // Valid JSON whose time cannot be read. The platform must start empty, keep the file under
        // a new name, and log an error that holds both the path and the bad value.
        File.WriteAllText(file, """{ "scheduled": [ { "id": 1, "fireTime": "next tuesday" } ] }""");

        var sim = Install();

        Host.LogSink.ExpectError(file, "next tuesday", "kept as");
        Assert.Empty(sim.Notifications.ScheduledNotifications);
        Assert.Single(Directory.GetFiles(folder, SimulatedNotifications.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Each_call_can_be_made_to_fail()
    {
        var sim = Install(s =>
        {
            s.Notifications.FailList = true;
            s.Notifications.FailSend = true;
        }, onDisk: false);

        Assert.Throws<InvalidOperationException>(() => sim.Notifications.ScheduledNotifications);
        Assert.Throws<InvalidOperationException>(() => sim.Notifications.SendNotification(Weekly, "default_channel"));
    }

    /// <summary>
    /// Implementing the interface again makes a disposal through IDisposable arrive here. The base
    /// class is disposed first and the folder deleted after it; tests that stay in memory do not
    /// create one, hence the check.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
