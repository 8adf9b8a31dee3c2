namespace Services.Simulation;

/// <summary>
/// Reads and parses the ad simulation's settings file on a worker thread while the host is still loading fonts,
/// making the engine root and opening its first scene. The parse is the process's first use of the JSON library,
/// whose start-up would otherwise hold the first scene up by about a tenth of a second.
/// </summary>
/// <remarks>
/// Only a head start: <see cref="AdSimulation.FromContent"/> still reads the file itself and takes the parsed settings
/// only when the text is the same as the worker's. Any other case (no file yet, the file changed or broke, the
/// worker failed) parses on the spot, so every message and outcome stays that of the ordinary path.
/// </remarks>
public static class AdSettingsReadAhead
{
    private static readonly object Gate = new();
    private static (string File, Task<(string Text, AdSimulationSettings? Settings)> Parse)? pending;

    /// <summary>
    /// Starts reading the settings file of <paramref name="dataDirectory"/> on a worker; does nothing when it has none
    /// yet. The task ends when the worker has read and parsed it, and never faults.
    /// </summary>
    public static Task Start(string dataDirectory)
    {
        var file = Path.GetFullPath(Path.Combine(dataDirectory, AdSimulation.SettingsFileName));
        if (!File.Exists(file))
            return Task.CompletedTask;
        var parse = Task.Run(() =>
        {
            var text = File.ReadAllText(file);
            try
            {
                return (text, (AdSimulationSettings?)AdSimulationSettings.Parse(text, file));
            }
            catch (InvalidDataException)
            {
                return (text, null);
            }
        });
        lock (Gate)
            pending = (file, parse);
        return parse.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>
    /// The settings the worker parsed from <paramref name="file"/>, when it read the same <paramref name="text"/>;
    /// else null. Each read-ahead is handed out once, since the settings object is the caller's to keep.
    /// </summary>
    internal static AdSimulationSettings? Take(string file, string text)
    {
        Task<(string Text, AdSimulationSettings? Settings)> parse;
        lock (Gate)
        {
            if (pending is not { } ahead || !string.Equals(ahead.File, Path.GetFullPath(file), StringComparison.Ordinal))
                return null;
            parse = ahead.Parse;
            pending = null;
        }
        try
        {
            var (readText, settings) = parse.GetAwaiter().GetResult();
            return string.Equals(readText, text, StringComparison.Ordinal) ? settings : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
