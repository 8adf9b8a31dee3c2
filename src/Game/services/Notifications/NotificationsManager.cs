using System.Globalization;
using Engine.Scene;

/// <summary>
/// Schedules the local notifications that invite the player back: at 11:00 and 20:00 local time for the next
/// seven days, each repeating weekly, with texts that rotate through <see cref="notiDataBuilder"/>. The end of
/// the schedule is kept in the preferences, and a new schedule is built only once it has passed.
/// </summary>
public class NotificationsManager : Behaviour
{
    public const int ScheduleDays = 7;
    public const int MorningHour = 11;
    public const int MorningMinute = 0;
    public const int EveningHour = 20;
    public const int EveningMinute = 0;
    public const string NotificationScheduleUntilKey = "notifications_schedule_until_v3";

    /// <summary>How the schedule's end is written: round trip to the tick, without a zone.</summary>
    public const string ScheduleUntilFormat = "yyyy-MM-ddTHH:mm:ss.fffffff";

    public AndroidNotifications? androidNotifications;

    public iOSNotifications? iOSNotifications;

    /// <summary>The notification texts, each a title, a vertical bar and a text.</summary>
    public List<string>? notiDataBuilder = new()
    {
        "\U0001F4A1 Puzzle time! |A fresh trick is waiting. Can you see through it?",
        "\U0001F50D Look closer! |Something in today's puzzle is not what it seems.",
        "\U0001F511 Unlock it! |One clever tap opens the next level. Find it!",
        "\U0001F3AF Ready, aim! |A quick riddle to sharpen your mind. Take the shot!",
        "\U0001F31F Shine bright! |Earn three stars on a level you have not cracked yet.",
        "\U0001F914 Hmm... |A riddle has been waiting for you all day. Solve it now!",
        "\U0001F381 Surprise! |Your daily gift is ready. Come and open it!",
        "\U0001F3C6 Champion! |Beat your best and prove you are the trick master.",
        "\u23F0 Quick break! |Two minutes, one puzzle. How fast can you solve it?",
        "\U0001F389 Hooray! |New tricks are in. Jump back in and outsmart them!",
    };

    protected override void Awake()
    {
        GameObject.MarkPersistent();
        FindNotificationComponents();
    }

    protected override void Start() => StartNotificationSystem();

    public void StartNotificationSystem()
    {
        var until = GetNotificationScheduleUntil();
        if (until > Root.LocalClock.Now)
        {
            Root.Log.Info(Format("NotificationsManager: Existing schedule is valid until {0:yyyy-MM-dd HH:mm}", until));
            return;
        }
        Root.Log.Info("NotificationsManager: Creating new notification schedule.");
        InitializeAndroidNotifications();
    }

    /// <summary>The stored end of the schedule; the smallest date-time when none is stored or it cannot be read.</summary>
    public DateTime GetNotificationScheduleUntil()
    {
        var text = Root.Preferences.GetString(NotificationScheduleUntilKey, "");
        if (text.Length == 0)
            return DateTime.MinValue;
        if (DateTime.TryParseExact(text, ScheduleUntilFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact))
            return exact;
        // Also an end written with a zone, or to another precision; a zone is turned into local time.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind, out var other))
            return other.Kind == DateTimeKind.Utc ? other.ToLocalTime() : DateTime.SpecifyKind(other, DateTimeKind.Unspecified);
        return DateTime.MinValue;
    }

    public void InitializeAndroidNotifications()
    {
        if (androidNotifications is null)
        {
            Root.Log.Warning("NotificationsManager: AndroidNotifications is missing.");
            return;
        }
        try
        {
            androidNotifications.RequestAuthorization();
            androidNotifications.RegisterNotificationChannel();
            // The platform keeps repeating what was scheduled before; without this every renewal would add a second copy of each slot.
            androidNotifications.CancelScheduledNotifications();
            var last = ScheduleAndroidNotifications();
            if (last > Root.LocalClock.Now)
                SaveNotificationScheduleUntil(last);
            Root.Log.Info(Format("NotificationsManager: Android notifications scheduled until {0:yyyy-MM-dd HH:mm}", last));
        }
        catch (Exception e)
        {
            Root.Log.Error(Format("NotificationsManager: Android initialization failed.\n{0}", e));
        }
    }

    /// <summary>Schedules both daily slots of the next <see cref="ScheduleDays"/> days that lie ahead; returns the last one (now when there is none).</summary>
    public DateTime ScheduleAndroidNotifications()
    {
        var now = Root.LocalClock.Now;
        var last = now;
        if (androidNotifications is null)
            return last;
        for (var d = 0; d < ScheduleDays; d++)
        {
            var date = now.Date.AddDays(d);
            foreach (var fireTime in new[] { date.AddHours(MorningHour).AddMinutes(MorningMinute), date.AddHours(EveningHour).AddMinutes(EveningMinute) })
            {
                if (fireTime <= now)
                    continue;
                ScheduleAndroidNotification(fireTime);
                if (fireTime > last)
                    last = fireTime;
            }
        }
        return last;
    }

    public void ScheduleAndroidNotification(DateTime fireTime)
    {
        var index = GetNotificationDataIndex(fireTime);
        var parts = notiDataBuilder![index].Split('|');
        if (parts.Length < 2)
        {
            Root.Log.Warning(Format("NotificationsManager: Invalid notification data at index {0}", index));
            return;
        }
        androidNotifications!.SendNotification(parts[0], parts[1], fireTime);
        Root.Log.Info(Format("NotificationsManager: Android scheduled -> {0:yyyy-MM-dd HH:mm} | {1}", fireTime, parts[0]));
    }

    /// <summary>The entry for a fire time: two a day by the day of the year, the morning first.</summary>
    public int GetNotificationDataIndex(DateTime fireTime)
    {
        if (notiDataBuilder is null || notiDataBuilder.Count == 0)
            return 0;
        return (2 * fireTime.DayOfYear + (fireTime.Hour != MorningHour ? 1 : 0)) % notiDataBuilder.Count;
    }

    public void SaveNotificationScheduleUntil(DateTime until)
    {
        Root.Preferences.SetString(NotificationScheduleUntilKey, until.ToString(ScheduleUntilFormat, CultureInfo.InvariantCulture));
        Root.Preferences.Save();
    }

    public void ResetNotificationSchedule()
    {
        Root.Preferences.DeleteKey(NotificationScheduleUntilKey);
        Root.Preferences.Save();
        Root.Log.Info("NotificationsManager: Notification schedule reset.");
    }

    public void FindNotificationComponents()
    {
        androidNotifications ??= GetComponent<AndroidNotifications>();
        iOSNotifications ??= GetComponent<iOSNotifications>();
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
