/*
 * Checks the weekly schedule: which slots are filled, which text each slot takes, and how the
 * stored end decides whether a launch builds a new schedule. There are two slots a day, at 11:00
 * and 20:00, over seven days counting today, and slots already past are left out. The last slot is
 * stored as text in the preferences, and a later launch compares it with the clock. Some tests
 * launch without the Android wrapper, which yields a manager with no schedule, so that its methods
 * can be called alone.
 */
using Services.Sdk;

namespace Game.Tests.Services.Notifications;

public sealed class ScheduleTests : NotificationsTest
{
    [Fact]
    public void Started_in_the_afternoon_it_schedules_the_evening_then_six_full_days_and_stores_the_last()
    {
        SetNow(3, 10, 15);
        Launch();

        // The 11:00 slot of 10 March is over by 15:00, so today adds only the evening and the loop
        // adds both slots of the six days after it.
        var expected = new List<DateTime> { new(2026, 3, 10, 20, 0, 0) };
        for (var day = 11; day <= 16; day++)
        {
            expected.Add(new DateTime(2026, 3, day, 11, 0, 0));
            expected.Add(new DateTime(2026, 3, day, 20, 0, 0));
        }
        Assert.Equal(expected, FireTimes);
        Assert.Equal("2026-03-16T20:00:00.0000000", StoredEnd);
        Assert.Contains("NotificationsManager: Creating new notification schedule.", Info);
        Assert.Contains("NotificationsManager: Android notifications scheduled until 2026-03-16 20:00", Info);
        // 10 March 2026 is day 31 + 28 + 10 = 69, and the evening slot adds one: (2 x 69 + 1) mod
        // 10 = 9, so the last of the ten texts is used.
        Assert.Contains("NotificationsManager: Android scheduled -> 2026-03-10 20:00 | " + Manager!.notiDataBuilder![(2 * 69 + 1) % 10].Split('|')[0], Info);
    }

    [Fact]
    public void Started_in_the_morning_it_schedules_fourteen_the_first_at_eleven()
    {
        SetNow(3, 10, 10);
        Launch();

        // At 10:00 both of today's slots still lie ahead, so all seven days count in full: 7 x 2 =
        // 14.
        Assert.Equal(14, FireTimes.Count);
        Assert.Equal(new DateTime(2026, 3, 10, 11, 0, 0), FireTimes[0]);
        Assert.Equal(new DateTime(2026, 3, 16, 20, 0, 0), FireTimes[^1]);
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(20, 1)]
    public void The_entry_turns_two_a_day_by_the_day_of_the_year(int hour, int offset)
    {
        var manager = Launch(withAndroid: false);
        var day100 = new DateTime(2026, 1, 1, hour, 0, 0).AddDays(99);
        Assert.Equal(100, day100.DayOfYear);

        // Day 100 gives 2 x 100 mod 10 = 0 at 11:00 and 1 at 20:00. The next day gives 202 mod 10
        // = 2, so a day moves the texts on by two.
        Assert.Equal(0 + offset, manager.GetNotificationDataIndex(day100));
        Assert.Equal(2 + offset, manager.GetNotificationDataIndex(day100.AddDays(1)));
    }

    [Fact]
    public void The_entry_is_zero_without_texts()
    {
        // With no texts there is no count to take the remainder by, so both an empty and a null
        // list must give 0 instead of throwing.
        var manager = Launch(withAndroid: false, m => m.notiDataBuilder = new List<string>());
        Assert.Equal(0, manager.GetNotificationDataIndex(new DateTime(2026, 5, 5, 20, 0, 0)));
        manager.notiDataBuilder = null;
        Assert.Equal(0, manager.GetNotificationDataIndex(new DateTime(2026, 5, 5, 20, 0, 0)));
    }

    [Fact]
    public void A_restart_before_the_end_schedules_nothing()
    {
        SetNow(3, 10, 15);
        Launch();
        // The journal keeps each send call, so an unchanged count proves that the second launch
        // sent nothing, even if it had rebuilt an identical list.
        var sent = Sim.Journal.Texts.Count(t => t.StartsWith("AndroidNotificationCenter.SendNotification", StringComparison.Ordinal));

        // One minute before the stored end of 20:00, the latest whole minute at which the old
        // schedule still holds.
        SetNow(3, 16, 19, 59);
        Launch();

        Assert.Equal(sent, Sim.Journal.Texts.Count(t => t.StartsWith("AndroidNotificationCenter.SendNotification", StringComparison.Ordinal)));
        Assert.Equal(13, FireTimes.Count);
        Assert.Contains("NotificationsManager: Existing schedule is valid until 2026-03-16 20:00", Info);
    }

    [Fact]
    public void A_restart_after_the_end_replaces_the_old_schedule_with_the_new_one()
    {
        SetNow(3, 10, 15);
        Launch();

        SetNow(3, 17, 9);
        Launch();

        // Seven full days from 17 March give 14. Anything left of the first launch's 13 would
        // raise the count.
        Assert.Equal(14, FireTimes.Count);
        Assert.Equal(new DateTime(2026, 3, 17, 11, 0, 0), FireTimes[0]);
        Assert.Equal("2026-03-23T20:00:00.0000000", StoredEnd);
    }

    /// <summary>
    /// The second row has the right form but names a day that does not exist, so checking the shape
    /// of the text alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-02-30T10:00:00.0000000")]
    public void An_unreadable_end_counts_as_passed(string stored)
    {
        SetNow(3, 10, 15);
        Root.Preferences.SetString(NotificationsManager.NotificationScheduleUntilKey, stored);

        Launch();

        Assert.Equal(13, FireTimes.Count);
        Assert.Equal("2026-03-16T20:00:00.0000000", StoredEnd);
    }

    /// <summary>
    /// The fraction of a second may be absent. Text in another form reads as 1 January of year 1,
    /// the smallest DateTime, which lies before any real clock time and so counts as passed.
    /// </summary>
    [Theory]
    [InlineData("2026-03-20T08:30:00.0000000", 2026, 3, 20, 8, 30)]
    [InlineData("2026-03-20T08:30:00", 2026, 3, 20, 8, 30)]
    [InlineData("", 1, 1, 1, 0, 0)]
    [InlineData("20/03/2026", 1, 1, 1, 0, 0)]
    public void The_stored_end_reads_back_tolerantly(string stored, int year, int month, int day, int hour, int minute)
    {
        // Launched without the wrapper so that the start stores no end of its own, and before the
        // text is set so that the start does not act on it.
        var manager = Launch(withAndroid: false);
        Root.Preferences.SetString(NotificationsManager.NotificationScheduleUntilKey, stored);

        Assert.Equal(new DateTime(year, month, day, hour, minute, 0), manager.GetNotificationScheduleUntil());
    }

    [Fact]
    public void The_end_is_saved_to_the_tick_without_a_zone_and_flushed()
    {
        var manager = Launch(withAndroid: false);
        // 1234567 ticks of 100 ns are 0.1234567 s, which fills all seven decimals. The Local kind
        // would add an offset in the round-trip format, and the expected text has none.
        manager.SaveNotificationScheduleUntil(new DateTime(2026, 3, 16, 20, 0, 0, DateTimeKind.Local).AddTicks(1234567));

        Assert.Equal("2026-03-16T20:00:00.1234567", StoredEnd);
        // Only what was flushed outlives the simulated kill, so the second read shows that saving
        // also writes the preferences out.
        Root.Preferences.SimulateProcessKill();
        Assert.Equal("2026-03-16T20:00:00.1234567", StoredEnd);
        Assert.Equal(new DateTime(2026, 3, 16, 20, 0, 0).AddTicks(1234567), manager.GetNotificationScheduleUntil());

        manager.ResetNotificationSchedule();
        Assert.Null(StoredEnd);
        Assert.Contains("NotificationsManager: Notification schedule reset.", Info);
    }

    [Fact]
    public void The_channel_and_each_notification_carry_their_fields()
    {
        SetNow(3, 10, 15);
        // With a single text the remainder is 0 for each slot, so the first notification has a
        // known title and text whatever the day.
        Launch(configure: m => m.notiDataBuilder = new List<string> { "\U0001F4A1 Title |The text" });

        Assert.Equal(new AndroidNotificationChannel("default_channel", "Default Channel", "Full Lives", NotificationImportance.Default), Assert.Single(Platform.Channels));
        Assert.Equal(3, (int)NotificationImportance.Default);
        var first = Platform.ScheduledNotifications[0];
        Assert.Equal("default_channel", first.ChannelId);
        Assert.Equal(new AndroidNotification("\U0001F4A1 Title ", "The text", new DateTime(2026, 3, 10, 20, 0, 0), "icon_0", "icon_1", TimeSpan.FromDays(7)), first.Notification);
    }
}
