/*
 * Turns level reports into event names and sends them through the tracking service found in the
 * service locator, which must be registered before the first report. Start names live in a
 * dictionary loaded from the saver, and its keys decide whether a start is still to be sent. The
 * other reports share one helper that sends on each call and uses in-memory dictionaries only to
 * avoid formatting a name again.
 */
using System.Globalization;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The level funnel of the main level order: one start event per level ever (remembered under
/// "LogLevelStart"), and a play, win, lose or time-up event each time the game flow reports one.
/// </summary>
public sealed class LogLevelFirebase
{
    public const string LogPlayLevelStr = "PLAY_LEVEL_";
    public const string LogWinLevelStr = "WIN_LEVEL_";
    public const string LogLoseLevelStr = "LOSE_LEVEL_";
    public const string LogTimeUpStr = "HET_GIO_LEVEL_";
    private const string SaveKey = "LogLevelStart";

    private readonly Dictionary<int, string> logLevelStart;
    private readonly Dictionary<int, string> logLevelPlay = new();
    private readonly Dictionary<int, string> logLevelWin = new();
    private readonly Dictionary<int, string> logLevelLose = new();
    private readonly Dictionary<int, string> logLevelTimeUp = new();
    private readonly ISaver saver;
    private bool isDirty;

    public LogLevelFirebase(ISaver saver)
    {
        ArgumentNullException.ThrowIfNull(saver);
        this.saver = saver;
        // With nothing saved the dictionary starts empty, so each level counts as never started.
        logLevelStart = saver.Load<Dictionary<int, string>?>(SaveKey, null) ?? new Dictionary<int, string>();
    }

    /// <summary>Sends "{prefix}START_LEVEL_{level:D3}" the first time a level ever starts.</summary>
    public void LogLevelStart(int levelOrder, string prefix)
    {
        // The level number alone is the key: once level 7 has started under one prefix, a start
        // under another prefix sends nothing.
        if (logLevelStart.ContainsKey(levelOrder))
            return;
        var name = string.Format(CultureInfo.InvariantCulture, "{0}START_LEVEL_{1:D3}", prefix, levelOrder);
        logLevelStart.Add(levelOrder, name);
        Tracking().Log(name);
        isDirty = true;
        SaveLogLevelStart();
    }

    public void LogLevelPlay(int levelOrder, string prefix) => LogLevel(levelOrder, logLevelPlay, prefix + LogPlayLevelStr);

    public void LogLevelWin(int levelOrder) => LogLevel(levelOrder, logLevelWin, LogWinLevelStr);

    public void LogLevelLose(int levelOrder) => LogLevel(levelOrder, logLevelLose, LogLoseLevelStr);

    public void LogLevelTimeUp(int levelOrder) => LogLevel(levelOrder, logLevelTimeUp, LogTimeUpStr);

    private void SaveLogLevelStart()
    {
        if (!isDirty)
            return;
        saver.Save(SaveKey, logLevelStart);
        // Cleared only after Save returns. If Save throws, the entry stays in memory and goes out
        // with the next new start, which writes the whole dictionary.
        isDirty = false;
    }

    private static void LogLevel(int levelOrder, Dictionary<int, string> cached, string defaultLog)
    {
        if (!cached.TryGetValue(levelOrder, out var name))
        {
            // D3 pads to at least three digits: level 7 gives WIN_LEVEL_007, while level 1234
            // stays WIN_LEVEL_1234.
            name = string.Format(CultureInfo.InvariantCulture, "{0}{1:D3}", defaultLog, levelOrder);
            cached.Add(levelOrder, name);
        }
        Tracking().Log(name);
    }

    private static ITrackingService Tracking() => ServiceLocator.Get<ITrackingService>();
}
