/*
 * Covers the ways in which starting the notifications can go other than plainly: a missing
 * wrapper, unusable text entries, platform calls that fail and a permission not yet granted. The
 * clock, the failure switches and the texts have to be set before the manager becomes active,
 * because the schedule is built during its start inside Launch. What came of it is then read from
 * the simulated platform, the logged warnings and the stored end of the schedule.
 */
namespace Game.Tests.Services.Notifications;

public sealed class PathTests : NotificationsTest
{
    [Fact]
    public void Without_the_android_wrapper_it_warns_and_schedules_nothing()
    {
        SetNow(3, 10, 15);
        Launch(withAndroid: false);

        Assert.Contains("NotificationsManager: AndroidNotifications is missing.", Warnings);
        Assert.Empty(FireTimes);
        Assert.Null(StoredEnd);
    }

    [Fact]
    public void The_wrapper_is_found_on_the_same_object()
    {
        var manager = Launch();
        Assert.Same(manager.GetComponent<AndroidNotifications>(), manager.androidNotifications);
        Assert.Same(manager.GetComponent<iOSNotifications>(), manager.iOSNotifications);
    }

    [Fact]
    public void An_entry_without_a_bar_is_skipped_with_its_warning_and_one_with_more_keeps_two_parts()
    {
        SetNow(3, 10, 15);
        // 10 March (day 69) at 20:00 takes entry (2 x 69 + 1) mod 3 = 1, the bare one; the other slots rotate over all three.
        Launch(configure: m => m.notiDataBuilder = new List<string> { "A |a", "no bar here", "B |b|extra" });

        Assert.Contains(Warnings, w => w.StartsWith("NotificationsManager: Invalid notification data at index 1", StringComparison.Ordinal));
        Assert.DoesNotContain(Platform.ScheduledNotifications, n => n.Notification.Title == "no bar here");
        // The entry is cut at the bar without trimming, so the blank before it stays in the title,
        // and a third part such as "extra" is dropped.
        Assert.Contains(Platform.ScheduledNotifications, n => n.Notification.Title == "B " && n.Notification.Text == "b");
        Assert.Contains(Platform.ScheduledNotifications, n => n.Notification.Title == "A " && n.Notification.Text == "a");
        // A skipped entry leaves a gap in its slot but does not shorten the schedule, which still
        // ends on the seventh evening.
        Assert.Equal("2026-03-16T20:00:00.0000000", StoredEnd);
    }

    [Fact]
    public void An_empty_text_list_ends_the_scheduling_with_the_error_and_stores_no_end()
    {
        SetNow(3, 10, 15);
        Launch(configure: m => m.notiDataBuilder = new List<string>());

        Host.LogSink.ExpectError("NotificationsManager: Android initialization failed.\n", "ArgumentOutOfRangeException");
        // The end is written only once scheduling has run through. A stored end would make the
        // next launch take the schedule as valid and build none.
        Assert.Null(StoredEnd);
        Assert.Empty(FireTimes);
    }

    public static TheoryData<string, string> PlatformFailures => new()
    {
        { "permission", "AndroidNotifications: Failed to request notification permission. " },
        { "channel", "AndroidNotifications: Failed to register notification channel. " },
        { "cancel", "AndroidNotifications: Failed to cancel scheduled notifications. " },
    };

    [Theory]
    [MemberData(nameof(PlatformFailures))]
    public void A_failing_setup_call_warns_and_the_next_step_goes_on(string failing, string warning)
    {
        // Each row switches on just one of the three failures, so the single warning below can
        // come only from that step.
        Sim.Settings.Notifications.FailPermission = failing == "permission";
        Sim.Settings.Notifications.FailChannel = failing == "channel";
        Sim.Settings.Notifications.FailCancel = failing == "cancel";
        SetNow(3, 10, 15);

        Launch();

        Assert.Single(Warnings, w => w.StartsWith(warning + "System.InvalidOperationException: Simulated platform failure", StringComparison.Ordinal));
        // At 15:00 the 11:00 slot of the day has passed, which leaves 1 evening + 6 days x 2 slots
        // = 13.
        Assert.Equal(13, FireTimes.Count);
        Assert.Equal("2026-03-16T20:00:00.0000000", StoredEnd);
    }

    [Fact]
    public void A_failing_send_warns_for_each_notification_and_the_schedule_still_ends()
    {
        Sim.Settings.Notifications.FailSend = true;
        SetNow(3, 10, 15);

        Launch();

        Assert.Equal(13, Warnings.Count(w => w.StartsWith("AndroidNotifications: Failed to schedule notification. ", StringComparison.Ordinal)));
        Assert.Empty(FireTimes);
        // A failed send is caught for each notification, so the loop reaches its end and the end
        // is stored although nothing was scheduled.
        Assert.Equal("2026-03-16T20:00:00.0000000", StoredEnd);
    }

    [Fact]
    public void The_permission_is_asked_only_when_not_granted()
    {
        Sim.Settings.Notifications.Permission = "ask";
        SetNow(3, 10, 15);
        Launch();

        Assert.True(Platform.IsPermissionDialogShowing);
        // Scheduling does not wait for the answer: the 13 notifications are there while the dialog
        // is still open.
        Assert.Equal(13, FireTimes.Count);
        Platform.Answer(allow: true);
        Assert.False(Platform.IsPermissionDialogShowing);

        // Without a stored end the second launch builds a new schedule instead of keeping the old
        // one. The journal spans both launches, so a count of one shows that the granted
        // permission was not asked for again.
        Root.Preferences.DeleteKey(NotificationsManager.NotificationScheduleUntilKey);
        Launch();
        Assert.Equal(1, Sim.Journal.Texts.Count(t => t == "Permission.RequestUserPermission(android.permission.POST_NOTIFICATIONS)"));
    }
}
