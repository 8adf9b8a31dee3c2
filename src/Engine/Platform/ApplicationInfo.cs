using System.Globalization;
using Engine.Diagnostics;
using Engine.Events.Internal;

namespace Engine.Platform;

/// <summary>
/// What the game may ask of the application: product, version, platform, languages, and the
/// pause, focus and quit notifications (raised on the main thread by the engine root).
/// </summary>
public sealed class ApplicationInfo
{
    private readonly Log log;
    private readonly List<string> openedUrls = new();

    internal ApplicationInfo(Log log, string productName, string version, CultureInfo? systemCulture, bool isDevelopmentBuild = false)
    {
        IsDevelopmentBuild = isDevelopmentBuild;
        this.log = log;
        Haptics = new Haptics(log);
        ProductName = productName;
        Version = version;
        SystemCulture = systemCulture ?? CultureInfo.CurrentUICulture;
    }

    public string ProductName { get; internal set; }

    /// <summary>A development run (the desktop's --dev): read-only for the game.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>The application version text, such as "1.0.0".</summary>
    public string Version { get; internal set; }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>The device's UI culture; its neutral English name is the system language ("English", "Vietnamese").</summary>
    public CultureInfo SystemCulture { get; set; }

    public string SystemLanguage
    {
        get
        {
            var culture = SystemCulture;
            while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture)
                culture = culture.Parent;
            var name = culture.EnglishName;
            var paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name;
        }
    }

    /// <summary>The culture for the game's explicitly culture-dependent formatting.</summary>
    public CultureInfo CurrentCulture { get; set; } = CultureInfo.CurrentCulture;

    public event Action<bool>? Paused;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    /// <summary>The game went to the background (true) or came back to the foreground (false); raised on the main thread.</summary>
    public event Action<bool>? BackgroundChanged;

    public bool IsInBackground { get; private set; }

    public Haptics Haptics { get; }

    /// <summary>The addresses "opened" so far; on the desktop nothing is launched.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Shows the simulated opening (the overlay's notice).</summary>
    internal Action<string>? UrlOpened;

    /// <summary>Records and logs a valid absolute address and shows a short notice; never launches anything and never throws.</summary>
    public void OpenUrl(string? url)
    {
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            log.Warning($"[Application] Not an absolute address: \"{url}\"");
            return;
        }
        openedUrls.Add(url);
        log.Info($"[Application] Open URL {url}");
        try
        {
            UrlOpened?.Invoke(url);
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }

    internal void RaisePaused(bool paused) => Multicast.Raise(Paused, paused, log, nameof(Paused));

    internal void RaiseFocus(bool focused) => Multicast.Raise(FocusChanged, focused, log, nameof(FocusChanged));

    internal void RaiseBackground(bool inBackground)
    {
        IsInBackground = inBackground;
        Multicast.Raise(BackgroundChanged, inBackground, log, nameof(BackgroundChanged));
    }

    internal void RaiseQuitting() => Multicast.Raise(Quitting, log, nameof(Quitting));
}
