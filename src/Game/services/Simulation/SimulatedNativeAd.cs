namespace Services.Simulation;

/// <summary>One object of the simulated native-ad library: its class, what the game told it, and its advert's state.</summary>
public sealed class SimulatedNativeAd(string className)
{
    /// <summary>The class's short name: PlinthNativeBanner, PlinthNativeCollapse or PlinthNativeFullScreen.</summary>
    public string ClassName { get; } = className;

    public string? Keys { get; internal set; }

    /// <summary>The scene object it calls back, from the last load or show.</summary>
    public string? ObjectName { get; internal set; }

    public bool Loaded { get; internal set; }

    public bool WillFailDisplay { get; internal set; }

    public bool Loading { get; internal set; }

    public bool Showing { get; internal set; }

    /// <summary>Banner only: hidden by inactiveNativeBanner until activeNativeBanner.</summary>
    public bool Active { get; internal set; } = true;

    public bool AutoReload { get; internal set; }

    public string? TimeReload { get; internal set; }

    public (bool V1, bool V2, bool V3, string CtaPos) ControlParams { get; internal set; } = (false, false, false, "");

    public string? CloseButtonSize { get; internal set; }

    public int Loads { get; internal set; }

    public int Shows { get; internal set; }

    /// <summary>The overlay drawing it while it shows.</summary>
    internal NativeAdOverlay? Overlay { get; set; }
}
