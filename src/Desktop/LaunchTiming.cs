using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// Logs how long after the process started the window presented its first frame, and, when asked for a log text,
/// the first frame presented after a line containing that text was logged (the quit follows that frame).
/// What the launch measurement reads; costs one comparison per frame after that.
/// </summary>
internal sealed class LaunchTiming : ILogSink
{
    private readonly Log log;
    private readonly ILocalClock clock;
    private readonly string? untilText;
    private readonly LaunchPhases? phases;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private bool firstPresented;
    private bool textSeen;
    private bool textReported;

    public LaunchTiming(Log log, ILocalClock clock, string? untilText, LaunchPhases? phases = null)
    {
        this.phases = phases;
        this.log = log;
        this.clock = clock;
        this.untilText = untilText;
        if (untilText is not null)
            log.AddSink(this);
    }

    /// <summary>Whether the first frame has been presented.</summary>
    public bool FirstPresented => firstPresented;

    /// <summary>Whether the frame after the awaited log line has been presented, so the run may end.</summary>
    public bool Done => textReported;

    public void Write(LogRecord record)
    {
        if (untilText is not null && !textSeen && record.Message.Contains(untilText, StringComparison.Ordinal))
            textSeen = true;
    }

    /// <summary>Ends a phase of the launch; after the first present it does nothing.</summary>
    public void Mark(string phase)
    {
        if (!firstPresented)
            phases?.Mark(phase);
    }

    /// <summary>Called after each present.</summary>
    public void Presented()
    {
        if (!firstPresented)
        {
            phases?.Mark("present");
            firstPresented = true;
            log.Info($"[Desktop] First frame presented {Elapsed()} ms after the process started");
            if (phases is not null)
                log.Info($"[Desktop] Launch phases: {phases.Describe()}");
        }
        if (textSeen && !textReported)
        {
            textReported = true;
            log.Info($"[Desktop] First frame after \"{untilText}\" presented {Elapsed()} ms after the process started");
        }
    }

    private string Elapsed() =>
        (clock.Now - processStart).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);
}
