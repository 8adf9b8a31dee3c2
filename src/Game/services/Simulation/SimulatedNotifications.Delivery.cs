using Services.Sdk;

namespace Services.Simulation;

public sealed partial class SimulatedNotifications
{
    /// <summary>When the simulation last looked for notifications that fell due.</summary>
    public DateTime LastCheck => lastCheck;

    /// <summary>
    /// Delivers, in time order, every occurrence that fell due after the last look and up to now: each is
    /// journaled, and shows as a toast when the permission is granted. Returns how many fell due.
    /// </summary>
    public int CheckDue()
    {
        var now = Now;
        var due = new List<(DateTime Time, ScheduledNotification Notification)>();
        foreach (var notification in scheduled)
        {
            foreach (var time in Occurrences(notification.Notification, lastCheck, now))
                due.Add((time, notification));
        }
        lastCheck = now;
        due.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Notification.Id.CompareTo(b.Notification.Id));
        foreach (var (time, notification) in due)
        {
            delivered.Add((time, notification));
            if (PermissionGranted)
            {
                simulation.Journal.Callback($"Notification delivered ({notification.Id}, {Stamp(time)}, \"{notification.Notification.Title}\")");
                Toasts.Show(notification.Notification);
            }
            else
            {
                simulation.Journal.Callback($"Notification not shown, no permission ({notification.Id}, {Stamp(time)})");
            }
        }
        Save();
        return due.Count;
    }

    /// <summary>The coming occurrences after now and up to <paramref name="until"/>, soonest first.</summary>
    public IReadOnlyList<(DateTime Time, ScheduledNotification Notification)> Upcoming(DateTime until)
    {
        var now = Now;
        var list = new List<(DateTime, ScheduledNotification)>();
        foreach (var notification in scheduled)
        {
            foreach (var time in Occurrences(notification.Notification, now, until))
                list.Add((time, notification));
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    /// <summary>Moves the simulation's clock to the next occurrence and delivers it; false when nothing is scheduled.</summary>
    public bool DeliverNextNow()
    {
        DateTime? next = null;
        foreach (var notification in scheduled)
        {
            var first = Occurrences(notification.Notification, Now, DateTime.MaxValue).FirstOrDefault();
            if (first != default && (next is null || first < next))
                next = first;
        }
        if (next is not { } time)
            return false;
        ClockOffset += time - Now;
        simulation.Journal.Call($"Dev: deliver next now (clock offset {ClockOffset})");
        CheckDue();
        return true;
    }

    /// <summary>Moves the simulation's clock on and delivers what fell due meanwhile.</summary>
    public void AdvanceClock(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), by, "The simulation's clock only moves forwards; it would deliver nothing going back.");
        ClockOffset += by;
        simulation.Journal.Call($"Dev: clock offset {ClockOffset}");
        CheckDue();
    }

    /// <summary>Sets the clock offset back to zero; what the moved clock delivered stays delivered.</summary>
    public void ResetClock()
    {
        ClockOffset = TimeSpan.Zero;
        if (lastCheck > Now)
            lastCheck = Now;
        simulation.Journal.Call("Dev: clock offset reset");
        Save();
    }

    /// <summary>The occurrences of a notification after <paramref name="after"/> and not later than <paramref name="upTo"/>.</summary>
    private static IEnumerable<DateTime> Occurrences(AndroidNotification notification, DateTime after, DateTime upTo)
    {
        var time = notification.FireTime;
        if (notification.RepeatInterval is not { } repeat || repeat <= TimeSpan.Zero)
        {
            if (time > after && time <= upTo)
                yield return time;
            yield break;
        }
        if (time <= after)
        {
            var skipped = (after - time).Ticks / repeat.Ticks + 1;
            time = time.AddTicks(skipped * repeat.Ticks);
        }
        // A week of occurrences at most is asked for at once, apart from the next-occurrence search.
        while (time <= upTo)
        {
            yield return time;
            if (DateTime.MaxValue - time < repeat)
                yield break;
            time += repeat;
        }
    }

    private void CheckTick()
    {
        CheckDue();
        simulation.AfterReal(Settings.CheckSeconds, CheckTick);
    }
}
