/*
 * Holds the advert simulation's configuration and works out the profile each ad unit runs with.
 * Parse turns JSON text into an instance and then runs Check, so what it returns has known names
 * and values in range, and every failure it reports is an InvalidDataException that starts with
 * the file. ScriptedFor builds an instance in code and does not pass through Check. ProfileOf is
 * the lookup used afterwards: it lays the matching entries of Formats, Units and Presets over the
 * built-in defaults, reading the dictionaries anew on each call.
 */
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Services.Simulation;

/// <summary>
/// The ad simulation's configuration: platform kind, preset, seed, scripted mode, advert durations, and the
/// behaviour of each format and unit, the consent API, the analytics vendor and the remote configuration.
/// </summary>
public sealed class AdSimulationSettings
{
    /// <summary>The formats a unit profile can be given for.</summary>
    public static readonly IReadOnlyList<string> FormatNames =
        ["interstitial", "rewarded", "mediationBanner", "banner", "mrec", "appOpen", "native"];

    /// <summary>
    /// The bottom layer of ProfileOf, giving a value to whatever no entry sets. ProfileOf returns
    /// this shared instance itself when nothing matches, so its result must be treated as
    /// read-only.
    /// </summary>
    private static readonly UnitProfile Defaults = new()
    {
        FillRate = 1f, Latency = 0.5f, DisplayFailRate = 0f, Revenue = 0.002, Floor = "", Offline = false,
    };

    [JsonProperty("platform")]
    [JsonConverter(typeof(StringEnumConverter))]
    public PlatformKind Platform { get; set; } = PlatformKind.Android;

    /// <summary>The preset laid over every unit: one of <see cref="Presets"/>' names, or empty for none.</summary>
    [JsonProperty("preset")]
    public string Preset { get; set; } = "";

    [JsonProperty("seed")]
    public ulong Seed { get; set; } = 1;

    /// <summary>Test mode: each unit takes its outcomes from its queue, and a load waits while the queue is empty.</summary>
    [JsonProperty("scripted")]
    public bool Scripted { get; set; }

    [JsonProperty("interstitialSeconds")]
    public float InterstitialSeconds { get; set; } = 5f;

    [JsonProperty("rewardedSeconds")]
    public float RewardedSeconds { get; set; } = 6f;

    [JsonProperty("appOpenSeconds")]
    public float AppOpenSeconds { get; set; } = 3f;

    /// <summary>The window losing focus counts as going to the background, and regaining it as coming back.</summary>
    [JsonProperty("backgroundOnFocusLoss")]
    public bool BackgroundOnFocusLoss { get; set; }

    /// <summary>Real seconds the SDKs take to start.</summary>
    [JsonProperty("sdkStartSeconds")]
    public float SdkStartSeconds { get; set; } = 0.3f;

    /// <summary>The mobile ads SDK's start answers without an adapter status, as a start that went wrong does.</summary>
    [JsonProperty("mobileAdsNoStatus")]
    public bool MobileAdsNoStatus { get; set; }

    /// <summary>
    /// Keyed by a name from FormatNames, compared case-sensitively; Check refuses other keys. The
    /// JSON reader fills this existing dictionary, so the ordinal comparer is kept.
    /// </summary>
    [JsonProperty("formats")]
    public Dictionary<string, UnitProfile> Formats { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed by ad unit id. Check tests the profiles but not the keys, so an id that no unit has is
    /// accepted and simply never matches.
    /// </summary>
    [JsonProperty("units")]
    public Dictionary<string, UnitProfile> Units { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Only the entry named by Preset reaches ProfileOf, yet Check tests them all, so a bad value
    /// in an unselected preset still makes Parse fail.
    /// </summary>
    [JsonProperty("presets")]
    public Dictionary<string, UnitProfile> Presets { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A section left out of the JSON keeps the default instance made here, as do those below,
    /// which is why Check can read through them.
    /// </summary>
    [JsonProperty("consent")]
    public ConsentSimulation Consent { get; set; } = new();

    [JsonProperty("analytics")]
    public AnalyticsSimulation Analytics { get; set; } = new();

    [JsonProperty("remoteConfig")]
    public RemoteConfigSimulation RemoteConfig { get; set; } = new();

    [JsonProperty("notifications")]
    public NotificationSimulation Notifications { get; set; } = new();

    [JsonProperty("nativeAds")]
    public NativeAdSimulation NativeAds { get; set; } = new();

    [JsonProperty("inGameAds")]
    public InGameAdSimulation InGameAds { get; set; } = new();

    /// <summary>
    /// A callbacks list in the JSON takes the place of the default pair rather than being appended
    /// to it, and an empty list is valid.
    /// </summary>
    [JsonProperty("attribution")]
    public AttributionSimulation Attribution { get; set; } = new();

    /// <summary>Settings for a test: scripted, every answer at the next frame, the given platform.</summary>
    public static AdSimulationSettings ScriptedFor(PlatformKind platform) => new()
    {
        Platform = platform,
        Scripted = true,
        SdkStartSeconds = 0,
        Consent = new ConsentSimulation { Latency = 0 },
        Analytics = new AnalyticsSimulation { Latency = 0 },
        RemoteConfig = new RemoteConfigSimulation { Latency = 0 },
        Notifications = new NotificationSimulation { Permission = NotificationSimulation.Granted },
        Attribution = new AttributionSimulation { Latency = 0, Callbacks = [] },
        InGameAds = new InGameAdSimulation { IntervalSeconds = 1 },
        Formats = FormatNames.ToDictionary(f => f, _ => new UnitProfile { Latency = 0 }, StringComparer.Ordinal),
    };

    /// <summary>The profile of one unit: the preset over the unit's own entry over its format over the defaults.</summary>
    public UnitProfile ProfileOf(string format, string adUnitId)
    {
        // The order of the steps is the precedence: each layer goes over the result so far, so the
        // last one wins. With a latency of 2 for the format and 1 for the unit, and no preset, the
        // result is 1; a selected preset with latency 0 makes it 0 for every unit.
        var profile = Defaults;
        if (Formats.TryGetValue(format, out var byFormat))
            profile = byFormat.Over(profile);
        if (Units.TryGetValue(adUnitId, out var byUnit))
            profile = byUnit.Over(profile);
        // A preset name without an entry is passed over here; Parse has already refused it, so
        // this matters only to settings built in code.
        if (Preset.Length > 0 && Presets.TryGetValue(Preset, out var preset))
            profile = preset.Over(profile);
        return profile;
    }

    /// <summary>Reads settings from JSON text, checking every member and value.</summary>
    /// <exception cref="InvalidDataException">The text is not valid settings; the message names <paramref name="file"/> and the place.</exception>
    public static AdSimulationSettings Parse(string json, string file)
    {
        AdSimulationSettings? settings;
        try
        {
            // An unknown member is an error, so a misspelt key is reported instead of silently
            // leaving its default. Names such as $type get no special treatment and are read as
            // ordinary members.
            settings = JsonConvert.DeserializeObject<AdSimulationSettings>(json, new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            });
        }
        catch (JsonException e)
        {
            // Syntax errors, unknown members and values of the wrong type all arrive as
            // JsonException; wrapping them gives callers a single exception type, with the cause
            // kept inside.
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
        // Empty text and the literal null deserialize to null without an exception, so they need
        // their own test.
        if (settings is null)
            throw new InvalidDataException($"{file}: the file holds no settings object.");
        // Runs only once the whole object is read, because some rules compare members, such as
        // preset against presets, which may stand in any order in the text.
        settings.Check(file);
        return settings;
    }

    /// <summary>
    /// Stops at the first problem, so one run reports one error. Messages give the place as a path
    /// from the root, $.
    /// </summary>
    private void Check(string file)
    {
        if (Preset.Length > 0 && !Presets.ContainsKey(Preset))
            throw new InvalidDataException($"{file}: $.preset names \"{Preset}\", which is not one of the presets ({string.Join(", ", Presets.Keys)}).");
        foreach (var name in Formats.Keys)
        {
            // The match is exact: "banner" passes and "Banner" does not.
            if (!FormatNames.Contains(name))
                throw new InvalidDataException($"{file}: $.formats.{name} is not a format (expected one of {string.Join(", ", FormatNames)}).");
        }
        // Puts the three dictionaries into one sequence with each entry's path, so a single set of
        // tests covers them and a message can say, for example, $.presets.slow.latency.
        foreach (var (path, profile) in Formats.Select(p => ("formats." + p.Key, p.Value))
                     .Concat(Units.Select(p => ("units." + p.Key, p.Value)))
                     .Concat(Presets.Select(p => ("presets." + p.Key, p.Value))))
        {
            CheckRate(file, path + ".fillRate", profile.FillRate);
            CheckRate(file, path + ".displayFailRate", profile.DisplayFailRate);
            // A latency that is not set matches neither pattern and passes, leaving the value to a
            // lower layer. NaN needs its own pattern because NaN < 0 is false.
            if (profile.Latency is < 0 or float.NaN)
                throw new InvalidDataException($"{file}: $.{path}.latency must be 0 or more seconds, not {profile.Latency}.");
        }
        // Durations for which 0 is valid and means no wait; ScriptedFor relies on that for the
        // start and the answers.
        foreach (var (name, seconds) in new[]
                 {
                     ("interstitialSeconds", InterstitialSeconds), ("rewardedSeconds", RewardedSeconds),
                     ("appOpenSeconds", AppOpenSeconds), ("sdkStartSeconds", SdkStartSeconds),
                     ("consent.latency", Consent.Latency), ("notifications.toastSeconds", Notifications.ToastSeconds), ("analytics.latency", Analytics.Latency), ("remoteConfig.latency", RemoteConfig.Latency),
                     ("attribution.latency", Attribution.Latency),
                 })
        {
            if (!float.IsFinite(seconds) || seconds < 0)
                throw new InvalidDataException($"{file}: $.{name} must be 0 or more seconds, not {seconds}.");
        }
        if (Notifications.Permission is not (NotificationSimulation.Ask or NotificationSimulation.Granted or NotificationSimulation.Denied))
            throw new InvalidDataException($"{file}: $.notifications.permission must be \"ask\", \"granted\" or \"denied\", not \"{Notifications.Permission}\".");
        // Unlike the durations above, this interval and the in-game advert one below must be
        // greater than 0.
        if (!float.IsFinite(Notifications.CheckSeconds) || Notifications.CheckSeconds <= 0)
            throw new InvalidDataException($"{file}: $.notifications.checkSeconds must be more than 0 seconds, not {Notifications.CheckSeconds}.");
        if (!float.IsFinite(InGameAds.IntervalSeconds) || InGameAds.IntervalSeconds <= 0)
            throw new InvalidDataException($"{file}: $.inGameAds.intervalSeconds must be more than 0 seconds, not {InGameAds.IntervalSeconds}.");
        for (var i = 0; i < InGameAds.Adverts.Count; i++)
        {
            var advert = InGameAds.Adverts[i];
            // The price only has to be finite, so 0 is accepted, while a width or height of 0 is
            // refused.
            if (!double.IsFinite(advert.Price) || advert.Width <= 0 || advert.Height <= 0)
                throw new InvalidDataException($"{file}: $.inGameAds.adverts[{i}] needs a finite price and a positive width and height, not {advert}.");
        }
        for (var i = 0; i < Attribution.Callbacks.Count; i++)
        {
            if (!AttributionSimulation.CallbackNames.Contains(Attribution.Callbacks[i]))
                throw new InvalidDataException($"{file}: $.attribution.callbacks[{i}] is \"{Attribution.Callbacks[i]}\", not one of {string.Join(", ", AttributionSimulation.CallbackNames)}.");
        }
        if (Analytics.CheckEnds is not ("completed" or "faulted" or "canceled"))
            throw new InvalidDataException($"{file}: $.analytics.checkEnds must be \"completed\", \"faulted\" or \"canceled\", not \"{Analytics.CheckEnds}\".");
    }

    private static void CheckRate(string file, string path, float? rate)
    {
        // Null means the rate is not set in this layer and passes. The range is written as a
        // negated "inside" test so that NaN, for which both comparisons are false, is refused too:
        // 0 and 1 pass, 1.01 and NaN do not.
        if (rate is { } r && !(r >= 0 && r <= 1))
            throw new InvalidDataException($"{file}: $.{path} must lie in 0..1, not {r}.");
    }
}
