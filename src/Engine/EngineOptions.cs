using System.Globalization;
using System.Reflection;
using Engine.Assets;
using Engine.Rendering;
using Engine.Timing;

namespace Engine;

/// <summary>How to build an engine root. Every member has a default fit for a headless test.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder; none for a root without content on disk.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The per-user data folder for stores, logs and stand-in files; none keeps everything in memory.</summary>
    public string? DataDirectory { get; set; }

    public ulong Seed { get; set; } = 1;

    public IRealClock? RealClock { get; set; }

    public ILocalClock? LocalClock { get; set; }

    private double maxDelta = 1.0 / 3.0;
    private int viewportWidth = 1080;
    private int viewportHeight = 1920;
    private float dpi = 96f;

    /// <summary>Deltas above this are clamped; a finite number of seconds above 0.</summary>
    public double MaxDelta
    {
        get => maxDelta;
        set => maxDelta = Positive(value, nameof(MaxDelta));
    }

    public int ViewportWidth
    {
        get => viewportWidth;
        set => viewportWidth = (int)Positive(value, nameof(ViewportWidth));
    }

    public int ViewportHeight
    {
        get => viewportHeight;
        set => viewportHeight = (int)Positive(value, nameof(ViewportHeight));
    }

    public float Dpi
    {
        get => dpi;
        set => dpi = (float)Positive(value, nameof(Dpi));
    }

    public string ProductName { get; set; } = "Trick Puzzle";

    public string Version { get; set; } = "1.0.0";

    /// <summary>A development run: the game may offer its developer tools. Read by the game through <see cref="Platform.ApplicationInfo.IsDevelopmentBuild"/>.</summary>
    public bool Development { get; set; }

    /// <summary>Overrides the device language (the OS UI culture by default).</summary>
    public CultureInfo? SystemCulture { get; set; }

    /// <summary>Content given directly (in memory for tests); when set, <see cref="ContentRoot"/> is not read.</summary>
    public IContentSource? Content { get; set; }

    /// <summary>Assemblies whose components, data assets and content types documents may name; the engine's own are always included.</summary>
    public IList<Assembly> ContentAssemblies { get; set; } = new List<Assembly>();

    /// <summary>Text metrics from the backend's fonts; none when the host gives none.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>
    /// Whether the drawing backend packs content images into shared atlas pages, so that quads of different
    /// sprites draw in one batch. What is drawn is the same either way; off gives every image a texture of its own.
    /// </summary>
    public bool TextureAtlases { get; set; } = true;

    /// <summary>Sound output; none runs silent (the positions still advance on the engine's clock).</summary>
    public Audio.IAudioBackend? AudioBackend { get; set; }

    internal static double Positive(double value, string option) =>
        double.IsFinite(value) && value > 0
            ? value
            : throw new ArgumentOutOfRangeException(option, value, $"The option {option} must be a finite number above 0.");
}
