/*
 * Keeps the permission answer, next id, last check, channels and schedule in one JSON file so that
 * they outlast a run. The constructor calls Load once, and each later change calls Save, which
 * rewrites the whole file. Load takes a result prepared by the read-ahead or calls Parse, and
 * changes the fields only once that has succeeded. The delivered list and the clock offset are not
 * stored.
 */
using System.Globalization;
using Newtonsoft.Json;
using Services.Sdk;

namespace Services.Simulation;

public sealed partial class SimulatedNotifications
{
    /// <summary>
    /// The file's shape. An absent property keeps the default given here, but Parse rejects a
    /// property not declared here, so renaming or removing one makes existing files unreadable.
    /// </summary>
    private sealed class StoredState
    {
        [JsonProperty("permission")] public string? Permission { get; set; }
        [JsonProperty("nextId")] public int NextId { get; set; } = 1;
        [JsonProperty("lastCheck")] public string LastCheck { get; set; } = "";
        [JsonProperty("channels")] public List<StoredChannel> Channels { get; set; } = new();
        [JsonProperty("scheduled")] public List<StoredNotification> Scheduled { get; set; } = new();
    }

    private sealed class StoredChannel
    {
        /// <summary>
        /// An entry whose id is missing or null makes the whole file unreadable, not just that
        /// entry.
        /// </summary>
        [JsonProperty("id", Required = Required.Always)] public string Id { get; set; } = "";
        [JsonProperty("name")] public string Name { get; set; } = "";
        [JsonProperty("description")] public string Description { get; set; } = "";
        /// <summary>
        /// Stored as the enum's number, so renumbering NotificationImportance would change what
        /// existing files mean.
        /// </summary>
        [JsonProperty("importance")] public int Importance { get; set; }
    }

    private sealed class StoredNotification
    {
        [JsonProperty("id", Required = Required.Always)] public int Id { get; set; }
        [JsonProperty("channel")] public string Channel { get; set; } = "";
        [JsonProperty("title")] public string Title { get; set; } = "";
        [JsonProperty("text")] public string Text { get; set; } = "";
        [JsonProperty("fireTime", Required = Required.Always)] public string FireTime { get; set; } = "";
        [JsonProperty("largeIcon")] public string LargeIcon { get; set; } = "";
        [JsonProperty("smallIcon")] public string SmallIcon { get; set; } = "";
        /// <summary>
        /// Null means it fires once; 1.5 means every 36 hours.
        /// </summary>
        [JsonProperty("repeatDays")] public double? RepeatDays { get; set; }
    }

    private void Load()
    {
        // Without a path or a file, the constructor's starting values stand.
        if (FilePath is null || !File.Exists(FilePath))
            return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var stored = NotificationsReadAhead.Take(FilePath, text) ?? Parse(text);
            scheduled.AddRange(stored.Scheduled);
            foreach (var c in stored.Channels)
                channels[c.Id] = c;
            permissionAnswer = stored.Permission;
            nextId = stored.NextId;
            // The stored time replaces the constructor's Now, so the first check also delivers
            // what fell due while the game was closed. Without one, only occurrences after
            // start-up count.
            lastCheck = stored.LastCheck ?? lastCheck;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            // The platform's own store, not the player's progress: kept aside for a look, and the simulation starts empty.
            var aside = FilePath + ".unreadable-" + simulation.Root.LocalClock.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
            simulation.Root.Log.Error($"[Notification simulation] {FilePath} cannot be read ({e.Message}); it is kept as {aside} and the simulation starts with no notifications.");
            try
            {
                // Overwriting allows for a second file set aside within the same second. A failed
                // move is ignored, so start-up goes on.
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Covers bad content only: an IOException while reading is not matched, so a file that cannot
    /// be opened is not treated as unreadable.
    /// </summary>
    internal static bool IsUnreadable(Exception e) => e is JsonException or InvalidDataException or FormatException or OverflowException;

    /// <summary>
    /// The notifications file's text read and checked, needing nothing of a running simulation (the read-ahead's
    /// worker calls it too). A missing last check is null: the simulation keeps its own.
    /// </summary>
    internal static StoredNotifications Parse(string text)
    {
        // Strict reading: an undeclared property is an error, and with metadata handling off,
        // names such as "$type" count as ordinary undeclared properties. Empty text or a bare null
        // gives no object and ends in the exception below.
        var state = JsonConvert.DeserializeObject<StoredState>(text, new JsonSerializerSettings
        {
            MissingMemberHandling = MissingMemberHandling.Error,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        }) ?? throw new InvalidDataException("the file holds no object");
        var loaded = new List<ScheduledNotification>();
        foreach (var n in state.Scheduled)
        {
            // A huge number of days overflows here, one reason IsUnreadable lists
            // OverflowException.
            var repeat = n.RepeatDays is { } days ? TimeSpan.FromDays(days) : (TimeSpan?)null;
            loaded.Add(new ScheduledNotification(n.Id, n.Channel,
                new AndroidNotification(n.Title, n.Text, ParseDate(n.FireTime, $"scheduled notification {n.Id}'s fireTime"), n.LargeIcon, n.SmallIcon, repeat)));
        }
        DateTime? check = state.LastCheck.Length > 0 ? ParseDate(state.LastCheck, "lastCheck") : null;
        // Null is valid and means the dialog has not been answered, so the configured permission
        // applies.
        if (state.Permission is not (null or NotificationSimulation.Granted or NotificationSimulation.Denied))
            throw new InvalidDataException($"permission must be \"granted\", \"denied\" or absent, not \"{state.Permission}\"");
        var storedChannels = state.Channels.Select(c => new AndroidNotificationChannel(c.Id, c.Name, c.Description, (NotificationImportance)c.Importance)).ToList();
        // Keeps a new id from matching a stored one even if the file's counter is behind: nextId 3
        // with ids 2 and 7 gives max(3, 8) = 8. With nothing scheduled the result is at least 1.
        var next = Math.Max(state.NextId, loaded.Count == 0 ? 1 : loaded.Max(n => n.Id) + 1);
        return new StoredNotifications(state.Permission, next, check, storedChannels, loaded);
    }

    private void Save()
    {
        if (FilePath is null)
            return;
        // Dates are written with seven decimals, the full precision of a DateTime, so the last
        // check reads back exactly and no occurrence is delivered twice or skipped through
        // rounding.
        var state = new StoredState
        {
            Permission = permissionAnswer,
            NextId = nextId,
            LastCheck = lastCheck.ToString(DateFormat, CultureInfo.InvariantCulture),
            Channels = channels.Values.Select(c => new StoredChannel { Id = c.Id, Name = c.Name, Description = c.Description, Importance = (int)c.Importance }).ToList(),
            Scheduled = scheduled.Select(s => new StoredNotification
            {
                Id = s.Id,
                Channel = s.ChannelId,
                Title = s.Notification.Title,
                Text = s.Notification.Text,
                FireTime = s.Notification.FireTime.ToString(DateFormat, CultureInfo.InvariantCulture),
                LargeIcon = s.Notification.LargeIcon,
                SmallIcon = s.Notification.SmallIcon,
                RepeatDays = s.Notification.RepeatInterval?.TotalDays,
            }).ToList(),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Written beside the real file and then moved over it, so an interrupted write leaves
            // the previous file whole.
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonConvert.SerializeObject(state, Formatting.Indented));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (IOException e)
        {
            // The fields are untouched by a failed write, and the next Save writes the full state
            // again.
            simulation.Root.Log.Warning($"[Notification simulation] Could not write {FilePath}: {e.Message}; the notifications stay in memory.");
        }
    }

    /// <summary>
    /// Accepts exactly the form Save writes; the second argument names the entry in the error,
    /// which ends up in Load's log line.
    /// </summary>
    private static DateTime ParseDate(string text, string what) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time
            : throw new InvalidDataException($"{what} \"{text}\" is not a local date-time of the form {DateFormat}");
}
