using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;

namespace Desktop;

/// <summary>
/// Logs how long after the process started the window presented its first frame, and, when asked for a log text,
/// the first frame presented after a line containing that text was logged (the quit follows that frame).
/// What the launch measurement reads; costs one comparison per frame after that.
/// </summary>
internal sealed class LaunchTiming : ILogSink
{
    private readonly Log log;
    private readonly string? untilText;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private bool firstPresented;
    private bool textSeen;
    private bool textReported;

    public LaunchTiming(Log log, string? untilText)
    {
        this.log = log;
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

    /// <summary>Called after each present.</summary>
    public void Presented()
    {
        if (!firstPresented)
        {
            firstPresented = true;
            log.Info($"[Desktop] First frame presented {Elapsed()} ms after the process started");
        }
        if (textSeen && !textReported)
        {
            textReported = true;
            log.Info($"[Desktop] First frame after \"{untilText}\" presented {Elapsed()} ms after the process started");
        }
    }

    private string Elapsed() =>
        (DateTime.Now - processStart).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);
}
