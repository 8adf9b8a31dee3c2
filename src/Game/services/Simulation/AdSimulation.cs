using System.Globalization;
using Engine;
using Engine.Randomness;
using Engine.Tasks;
using Engine.UI;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The desktop's stand-in for the ad, consent, analytics, remote-configuration and local-notification SDKs. It answers every
/// call at a later frame on the main thread, on the engine's real-time clock; a callback due while the
/// engine is suspended (a full-screen advert is up, the window is minimised) waits until it resumes, as an OS
/// activity would hold it. It keeps a journal of every call and callback, writes the analytics events as JSON lines, and shows
/// its adverts and the consent form on the engine's overlay layer.
/// </summary>
public sealed class AdSimulation
{
    public const string ContentKey = "Ads/AdSimulation";
    public const string SettingsFileName = "ad-simulation.json";
    public const string JournalFileName = "ad-simulation.log";
    public const string AnalyticsFileName = "analytics-events.jsonl";

    private readonly Dictionary<string, SimulatedUnit> units = new(StringComparer.Ordinal);
    private readonly EngineRandom random;
    private readonly OverlayItem host;
    private readonly Queue<(string JournalText, Action Callback)> held = new();
    private bool suspendedByAdvert;

    private AdSimulation(EngineRoot root, AdSimulationSettings settings, string? dataDirectory)
    {
        Root = root;
        Settings = settings;
        DataDirectory = dataDirectory;
        random = new EngineRandom(settings.Seed);
        root.Application.Platform = settings.Platform;
        Journal = new AdJournal(() => root.Time.RealtimeSinceStartup, dataDirectory is null ? null : Path.Combine(dataDirectory, JournalFileName));
        host = root.Overlay.AddItem("Ad Simulation", modal: false);
        var rect = host.GameObject.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = System.Numerics.Vector2.Zero;
        host.GameObject.MarkPersistent();
        Mediation = new SimulatedMediationSdk(this);
        MobileAds = new SimulatedMobileAdsSdk(this);
        Consent = new SimulatedConsentApi(this);
        Analytics = new SimulatedAnalytics(this, dataDirectory is null ? null : Path.Combine(dataDirectory, AnalyticsFileName));
        RemoteConfig = new SimulatedRemoteConfig(this);
        NativeAds = new SimulatedNativeAdLibrary(this);
        NativeAds.Configure();
        NativePreferences = new SimulatedNativePreferences(this);
        Attribution = new SimulatedAttribution(this, dataDirectory is null ? null : Path.Combine(dataDirectory, SimulatedAttribution.FileName));
        InGameAds = new SimulatedInGameAds(this);
        Notifications = new SimulatedNotifications(this, dataDirectory);
        Sdks = new PlatformSdks(Mediation, MobileAds, Consent, Analytics, RemoteConfig, NativePreferences, Notifications, Attribution, InGameAds);
        Inspector = Dev.AdsInspectorPanel.Create(this);
        root.Application.Paused += paused =>
        {
            if (!paused && held.Count > 0)
                AfterReal(0, DeliverHeld);
        };
        if (settings.BackgroundOnFocusLoss)
            root.Application.FocusChanged += focused => root.SetBackground(!focused);
    }

    public EngineRoot Root { get; }

    public AdSimulationSettings Settings { get; }

    /// <summary>The user data folder the simulation writes to, or null when it keeps everything in memory.</summary>
    public string? DataDirectory { get; }

    public AdJournal Journal { get; }

    public SimulatedMediationSdk Mediation { get; }

    public SimulatedMobileAdsSdk MobileAds { get; }

    public SimulatedConsentApi Consent { get; }

    public SimulatedAnalytics Analytics { get; }

    public SimulatedRemoteConfig RemoteConfig { get; }

    public SimulatedNativePreferences NativePreferences { get; }

    public SimulatedNotifications Notifications { get; }

    /// <summary>The Android native-ad library behind the Java bridge.</summary>
    public SimulatedNativeAdLibrary NativeAds { get; }

    public SimulatedAttribution Attribution { get; }

    public SimulatedInGameAds InGameAds { get; }

    public PlatformSdks Sdks { get; }

    public Dev.AdsInspectorPanel Inspector { get; }

    /// <summary>The full-screen advert on screen, or null.</summary>
    public FullscreenAdOverlay? ShowingAdvert { get; internal set; }

    public IReadOnlyCollection<SimulatedUnit> Units => units.Values;

    /// <summary>The simulation of <paramref name="root"/>, when one is installed.</summary>
    public static AdSimulation? Of(EngineRoot root) => PlatformSdks.InstalledFor(root)?.Mediation is SimulatedMediationSdk m ? m.Simulation : null;

    /// <summary>Makes a simulation with these settings and installs its SDKs for <paramref name="root"/>.</summary>
    public static AdSimulation Install(EngineRoot root, AdSimulationSettings settings, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settings);
        var simulation = new AdSimulation(root, settings, dataDirectory);
        PlatformSdks.Install(root, simulation.Sdks);
        return simulation;
    }

    /// <summary>
    /// Reads the settings from the user data folder (copied there from the content on the first run, so that they can be
    /// edited between runs) and installs the simulation; content without settings runs on the defaults. The game's
    /// default SDK factory.
    /// </summary>
    /// <exception cref="InvalidDataException">The settings file is broken; the message names it.</exception>
    public static AdSimulation FromContent(EngineRoot root)
    {
        var dataDirectory = root.Options.DataDirectory;
        var hasContent = root.Assets.Catalogue.TryGet(ContentKey, out _);
        if (!hasContent && (dataDirectory is null || !File.Exists(Path.Combine(dataDirectory, SettingsFileName))))
        {
            root.Log.Info($"[Ad simulation] No {ContentKey}.json in the content; the simulation runs on its defaults.");
            return Install(root, new AdSimulationSettings(), dataDirectory);
        }
        string json;
        string file;
        if (dataDirectory is null)
        {
            json = root.Assets.LoadText(ContentKey);
            file = ContentKey + ".json";
        }
        else
        {
            file = Path.Combine(dataDirectory, SettingsFileName);
            if (!File.Exists(file))
            {
                Directory.CreateDirectory(dataDirectory);
                File.WriteAllText(file, root.Assets.LoadText(ContentKey));
            }
            json = File.ReadAllText(file);
        }
        return Install(root, AdSettingsReadAhead.Take(file, json) ?? AdSimulationSettings.Parse(json, file), dataDirectory);
    }

    // ---- units and outcomes ----

    /// <summary>The unit with this id, made on first use with its profile.</summary>
    public SimulatedUnit Unit(string format, string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new SimulatedUnit(adUnitId, format, Settings.ProfileOf(format, adUnitId));
            units.Add(adUnitId, unit);
        }
        return unit;
    }

    /// <summary>Scripted mode: queues the outcomes of the unit's next loads; a load already waiting takes the first at once.</summary>
    public void Script(string format, string adUnitId, params SimulatedOutcome[] outcomes)
    {
        var unit = Unit(format, adUnitId);
        foreach (var outcome in outcomes)
            unit.Script.Enqueue(outcome);
        if (unit.WaitingLoad is { } waiting && unit.Script.Count > 0)
        {
            unit.WaitingLoad = null;
            waiting(unit.Script.Dequeue());
        }
    }

    /// <summary>Decides a load's outcome: from the unit's queue in scripted mode (waiting while it is empty), else by chance.</summary>
    internal void DecideLoad(SimulatedUnit unit, Action<SimulatedOutcome> decided)
    {
        unit.Loads++;
        if (Settings.Scripted)
        {
            if (unit.Script.Count > 0)
                decided(unit.Script.Dequeue());
            else
                unit.WaitingLoad = decided;
            return;
        }
        var profile = unit.Profile;
        var fillRate = profile.FillRate ?? 1f;
        var fills = profile.Offline != true && (fillRate >= 1f || (fillRate > 0f && random.Value < fillRate));
        if (!fills)
        {
            decided(SimulatedOutcome.NoFill);
            return;
        }
        decided(profile.DisplayFailRate > 0 && random.Value < profile.DisplayFailRate ? SimulatedOutcome.DisplayFailure : SimulatedOutcome.Fill);
    }

    internal static AdError NoFillError(SimulatedUnit unit) => unit.Profile.Offline == true
        ? new AdError(-1009, "No network connection")
        : new AdError(204, "No fill");

    // ---- delivery ----

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of real time at a later frame; journals it as a callback when it runs.</summary>
    internal void Later(double seconds, string journalText, Action callback) =>
        Root.Tasks.CallAfter(host, Math.Max(0, seconds), DelayClock.Realtime, () => Deliver(journalText, callback));

    /// <summary>Runs the simulation's own step after real seconds, also while suspended (overlay countdowns and the like).</summary>
    internal void AfterReal(double seconds, Action step) =>
        Root.Tasks.CallAfter(host, Math.Max(0, seconds), DelayClock.Realtime, step);

    private void Deliver(string journalText, Action callback)
    {
        if (Root.Loop.IsSuspended || held.Count > 0)
        {
            // Held while an advert or a minimised window stands the game still, and delivered in order at the
            // first frame after it resumes.
            held.Enqueue((journalText, callback));
            return;
        }
        if (journalText.Length > 0)
            Journal.Callback(journalText);
        callback();
    }

    private void DeliverHeld()
    {
        // A held callback may show another advert: the rest then wait for the next resume.
        while (held.Count > 0 && !Root.Loop.IsSuspended)
        {
            var (journalText, callback) = held.Dequeue();
            if (journalText.Length > 0)
                Journal.Callback(journalText);
            try
            {
                callback();
            }
            catch
            {
                // The task loop reports the failure; the callbacks behind it still arrive, a frame later.
                if (held.Count > 0)
                    AfterReal(0, DeliverHeld);
                throw;
            }
        }
    }

    /// <summary>A full-screen advert came up: the engine stands still under it.</summary>
    internal void SuspendForAdvert()
    {
        if (Root.Loop.IsSuspended)
            return;
        suspendedByAdvert = true;
        Root.Suspend();
    }

    /// <summary>The advert went: the engine runs again, and the callbacks held meanwhile arrive at the next frame, in order.</summary>
    internal void ResumeAfterAdvert()
    {
        if (!suspendedByAdvert)
            return;
        suspendedByAdvert = false;
        Root.Resume();
    }

    /// <summary>Presses the showing advert's close button (tests and dev tools); false when none is up.</summary>
    public bool CloseAdvert()
    {
        if (ShowingAdvert is not { } advert)
            return false;
        advert.Close();
        return true;
    }

    internal OverlayItem Host => host;

    internal static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
