/*
 * Plays the Java side of native adverts: NewObject makes an object by class name, and Call and
 * CallBool then drive it by method name, each checked first against one table. A load has its
 * outcome decided by the simulation and sets the flags that the loaded query and the next show
 * read. A show puts up an overlay, whose close and minimize callbacks come back here to clear the
 * showing state before the game is told. Calls, queries and messages to the game are journaled on
 * the way.
 */
using System.Globalization;
using Engine.Platform;

namespace Services.Simulation;

/// <summary>
/// The simulated Android native-ad library behind the by-name Java bridge: its three classes with exactly their
/// methods. It answers through the engine's named messages to the scene object named in a load or show: a load
/// raises "onAdLoading" and, after the "native" unit's latency, "onLoadSuccess" or "onLoadFail"; a show of a
/// loaded advert draws it and raises "OnAdPaidEvent" with the configured text, a show without one "onAdShowFailed".
/// </summary>
public sealed class SimulatedNativeAdLibrary
{
    public const string Package = NativeAdComponent.JavaPackage;
    public const string Format = "native";

    /// <summary>
    /// Keyed by short class name. Check throws for a name missing here, and Call does nothing
    /// beyond journaling for a listed name without a case, so a new command needs both an entry and
    /// a case.
    /// </summary>
    private static readonly Dictionary<string, string[]> Methods = new(StringComparer.Ordinal)
    {
        [NativeBanner.JavaClass] =
        [
            "setupNativeKey", "loadNativeBanner", "setAutoReload", "setTimeReload", "isNativeBannerLoaded",
            "showNativeBanner", "hideNativeBanner", "inactiveNativeBanner", "activeNativeBanner",
        ],
        [NativeCollap.JavaClass] =
            ["setupNativeKey", "loadCollapse", "setControlParams", "isNativeCollapseLoaded", "showCollapse", "hideNativeCollapse"],
        [NativeInterstitial.JavaClass] =
            ["setupNativeKey", "loadNativeFull", "setControlParams", "setCloseButtonSize", "isNativeFullLoaded", "showNativeFull"],
    };

    private readonly AdSimulation simulation;
    /// <summary>
    /// In creation order and only ever added to, so an object stays owned for the library's
    /// lifetime.
    /// </summary>
    private readonly List<SimulatedNativeAd> objects = new();

    internal SimulatedNativeAdLibrary(AdSimulation simulation) => this.simulation = simulation;

    public IReadOnlyList<SimulatedNativeAd> Objects => objects;

    /// <summary>The text the next show pays; starts as configured, the dev panel cycles it.</summary>
    public string PaidMessage { get; set; } = "";

    internal void Configure() => PaidMessage = simulation.Settings.NativeAds.PaidMessage;

    /// <summary>The library object of this class, or null off Android.</summary>
    internal object? NewObject(string className)
    {
        // The platform is tested before the name, so an unknown class throws only on Android.
        if (simulation.Root.Application.Platform != PlatformKind.Android)
            return null;
        // The extra 1 skips the dot after the package: Package + ".PlinthNativeBanner" gives
        // "PlinthNativeBanner". A name outside the package gives null and fails the same way as an
        // unknown class.
        var shortName = className.StartsWith(Package + ".", StringComparison.Ordinal) ? className[(Package.Length + 1)..] : null;
        if (shortName is null || !Methods.ContainsKey(shortName))
            throw new InvalidOperationException($"java.lang.ClassNotFoundException: {className}");
        simulation.Journal.Call($"new {shortName}()");
        var ad = new SimulatedNativeAd(shortName);
        objects.Add(ad);
        return ad;
    }

    /// <summary>
    /// SimulatedNativeAd does not override Equals, so Contains compares references: an
    /// equal-looking object made elsewhere is not owned.
    /// </summary>
    internal bool Owns(object instance) => instance is SimulatedNativeAd ad && objects.Contains(ad);

    internal bool CallBool(SimulatedNativeAd ad, string method)
    {
        Check(ad, method);
        // The answer is the Loaded flag whichever listed method is named; the name matters only to
        // Check and the journal.
        var answer = ad.Loaded;
        simulation.Journal.Query($"{ad.ClassName}.{method}() = {answer}");
        return answer;
    }

    internal void Call(SimulatedNativeAd ad, string method, object?[] args)
    {
        Check(ad, method);
        simulation.Journal.Call($"{ad.ClassName}.{method}({string.Join(", ", args.Select(Describe))})");
        switch (method)
        {
            case "setupNativeKey":
                // The keys are the second argument; the first is not read.
                ad.Keys = Text(args, 1);
                break;
            case "loadNativeBanner" or "loadCollapse" or "loadNativeFull":
                Load(ad, Text(args, 0));
                break;
            case "setAutoReload":
                // Only a boxed true turns it on; a missing, null or non-bool argument turns it
                // off.
                ad.AutoReload = args.Length > 0 && args[0] is true;
                break;
            case "setTimeReload":
                ad.TimeReload = Text(args, 0);
                break;
            case "setControlParams":
                // The three flags are indexed directly, so the caller must pass at least three
                // arguments; a missing fourth becomes "".
                ad.ControlParams = (args[0] is true, args[1] is true, args[2] is true, Text(args, 3));
                // Lets an advert already on screen take up the new values; with no overlay up they
                // simply wait for the next show.
                ad.Overlay?.Refresh();
                break;
            case "setCloseButtonSize":
                ad.CloseButtonSize = Text(args, 0);
                ad.Overlay?.Refresh();
                break;
            case "showNativeBanner" or "showCollapse" or "showNativeFull":
                Show(ad, Text(args, 0));
                break;
            case "hideNativeBanner" or "hideNativeCollapse":
                Hide(ad);
                break;
            case "inactiveNativeBanner":
                ad.Active = false;
                ad.Overlay?.Refresh();
                break;
            case "activeNativeBanner":
                ad.Active = true;
                ad.Overlay?.Refresh();
                break;
        }
    }

    private void Check(SimulatedNativeAd ad, string method)
    {
        // The indexer relies on ClassName being a key of the table, which NewObject has ensured
        // for each object it made.
        if (!Methods[ad.ClassName].Contains(method))
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {method} in {Package}.{ad.ClassName}");
    }

    private void Load(SimulatedNativeAd ad, string objectName)
    {
        ad.ObjectName = objectName;
        ad.Loads++;
        // Set before the message goes out, so a handler sees the load in progress. Loaded keeps
        // its earlier value until the outcome arrives, so an advert already loaded can still be
        // shown during a reload.
        ad.Loading = true;
        Send(ad, "onAdLoading");
        var unit = simulation.Unit(Format, objectName);
        // Two steps: the simulation hands over an outcome, then the unit's latency passes (0 when
        // none is set). The flags change only at the end, just before the message that reports
        // them.
        simulation.DecideLoad(unit, outcome => simulation.Later(unit.Profile.Latency ?? 0, "", () =>
        {
            ad.Loading = false;
            // A DisplayFailure still counts as loaded: the game gets "onLoadSuccess" and meets the
            // failure only in Show, which tests WillFailDisplay.
            ad.Loaded = outcome != SimulatedOutcome.NoFill;
            ad.WillFailDisplay = outcome == SimulatedOutcome.DisplayFailure;
            Send(ad, ad.Loaded ? "onLoadSuccess" : "onLoadFail");
        }));
    }

    private void Show(SimulatedNativeAd ad, string objectName)
    {
        ad.ObjectName = objectName;
        if (!ad.Loaded || ad.WillFailDisplay)
        {
            // A failed show uses the advert up, so the loaded query answers false until another
            // load succeeds.
            ad.Loaded = false;
            // Only the full-screen component listens for a failed show.
            if (ad.ClassName == NativeInterstitial.JavaClass)
                Send(ad, "onAdShowFailed");
            return;
        }
        ad.Shows++;
        ad.Showing = true;
        // A full-screen advert serves one show per load; the banner and the collapsible stay
        // loaded and can be shown again.
        if (ad.ClassName == NativeInterstitial.JavaClass)
            ad.Loaded = false;
        // Showing again without hiding first would otherwise leave the earlier overlay up with
        // nothing referring to it.
        ad.Overlay?.Remove();
        ad.Overlay = new NativeAdOverlay(simulation, ad, () => Closed(ad), () => Minimized(ad));
        Send(ad, "OnAdPaidEvent", PaidMessage);
    }

    private void Hide(SimulatedNativeAd ad)
    {
        // Sends no message and leaves Loaded alone; calling it with nothing showing is harmless.
        ad.Showing = false;
        ad.Overlay?.Remove();
        ad.Overlay = null;
    }

    private void Closed(SimulatedNativeAd ad)
    {
        // Hidden before the message, so a handler that shows another advert at once does not have
        // its new overlay removed.
        Hide(ad);
        Send(ad, "onAdClosed");
    }

    // The collapsible's minimize comes from the library's own thread, straight into the component.
    private void Minimized(SimulatedNativeAd ad)
    {
        Hide(ad);
        simulation.Journal.Callback($"{ad.ClassName}.onMinimize (worker thread)");
        // The component is looked up here, before the hand-over, and only onMinimize runs on the
        // worker. Without a matching object or component nothing is called.
        if (simulation.Root.Scenes.FindObject(ad.ObjectName ?? "")?.GetComponent<NativeCollap>() is { } collap)
            Task.Run(() => collap.onMinimize(""));
    }

    /// <summary>Presses the showing full-screen advert's close button (tests and dev tools); false when none is up.</summary>
    public bool CloseFullscreen()
    {
        // The overlay marks an advert as up. The local keeps its reference after the press has
        // cleared the overlay, so the result is still true.
        var ad = objects.FirstOrDefault(o => o.ClassName == NativeInterstitial.JavaClass && o.Overlay is not null);
        ad?.Overlay!.PressClose();
        return ad is not null;
    }

    /// <summary>Presses the showing collapsible's minimize button; false when none is up.</summary>
    public bool MinimizeCollapse()
    {
        var ad = objects.FirstOrDefault(o => o.ClassName == NativeCollap.JavaClass && o.Overlay is not null);
        ad?.Overlay!.PressMinimize();
        return ad is not null;
    }

    private void Send(SimulatedNativeAd ad, string method, string argument = "")
    {
        var name = ad.ObjectName ?? "";
        // Journaled before delivery, so this line precedes whatever the receiver journals in
        // response.
        simulation.Journal.Callback($"{ad.ClassName} -> {name}.{method}({argument})");
        simulation.Root.SendMessage(name, method, argument);
    }

    /// <summary>
    /// A missing or null argument becomes "", and numbers are written the same under each system
    /// language.
    /// </summary>
    private static string Text(object?[] args, int index) =>
        index < args.Length ? Convert.ToString(args[index], CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>
    /// Any value that is not null, a bool or a string is printed as "activity".
    /// </summary>
    private static string Describe(object? arg) => arg switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => s,
        _ => "activity",
    };
}
