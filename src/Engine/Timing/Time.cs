namespace Engine.Timing;

/// <summary>
/// The clocks of one engine root. Each step's delta becomes whole 100 ns ticks once; scaled ticks are
/// round(unscaled ticks x time scale), and every wait compares tick sums so nothing drifts.
/// A time-scale change reads back at once but applies from the next frame on.
/// </summary>
public sealed class Time
{
    public const long TicksPerSecond = 10_000_000;

    /// <summary>One fixed step, 1/60 s rounded to whole ticks, so a 1/60 s frame runs exactly one.</summary>
    public const long FixedStepTicks = 166_667;

    public const float FixedDeltaTime = 1f / 60f;

    private readonly IRealClock realClock;
    private readonly double realStart;
    private float timeScale = 1f;
    private float frameTimeScale = 1f;

    internal Time(IRealClock realClock)
    {
        this.realClock = realClock;
        realStart = realClock.Seconds;
    }

    /// <summary>Multiplies scaled time; 0 freezes it. Must be finite and at least 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; inside fixed-step callbacks, the fixed delta.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : (float)((double)DeltaTicks / TicksPerSecond);

    public float UnscaledDeltaTime => (float)((double)UnscaledDeltaTicks / TicksPerSecond);

    /// <summary>Scaled seconds since start-up.</summary>
    public double ElapsedTime => (double)ElapsedTicks / TicksPerSecond;

    public double UnscaledElapsedTime => (double)UnscaledElapsedTicks / TicksPerSecond;

    /// <summary>Seconds of the real, monotonic clock since the root was created.</summary>
    public double RealtimeSinceStartup => realClock.Seconds - realStart;

    public long DeltaTicks { get; private set; }
    public long UnscaledDeltaTicks { get; private set; }
    public long ElapsedTicks { get; private set; }
    public long UnscaledElapsedTicks { get; private set; }

    /// <summary>The time scale fixed for the current frame.</summary>
    public float FrameTimeScale => frameTimeScale;

    /// <summary>Frames stepped while not suspended.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Real time since start-up in ticks, as sampled at the start of the current step (suspended ones too).</summary>
    public long RealElapsedTicks { get; private set; }

    /// <summary>Every step, suspended ones included; real-time waits count these instead of frames.</summary>
    internal int StepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The target frame rate the game asked for; the host steps at a fixed 60 Hz whatever it is.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public static long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond, MidpointRounding.ToEven);

    internal void Advance(double deltaSeconds)
    {
        SampleReal();
        frameTimeScale = timeScale;
        UnscaledDeltaTicks = SecondsToTicks(deltaSeconds);
        DeltaTicks = (long)Math.Round(UnscaledDeltaTicks * (double)frameTimeScale, MidpointRounding.ToEven);
        UnscaledElapsedTicks += UnscaledDeltaTicks;
        ElapsedTicks += DeltaTicks;
    }

    private void SampleReal()
    {
        StepCount++;
        // The real clock is monotonic, but a test clock can be set back: real time never runs backwards here.
        RealElapsedTicks = Math.Max(RealElapsedTicks, SecondsToTicks(RealtimeSinceStartup));
    }

    /// <summary>A suspended frame: both game clocks stand still.</summary>
    internal void Freeze()
    {
        SampleReal();
        UnscaledDeltaTicks = 0;
        DeltaTicks = 0;
    }
}
