namespace Services.Simulation;

/// <summary>
/// A file of the data folder read and parsed on a worker thread while the host is still making the engine root and
/// opening its first scene, where a simulation would otherwise parse it on the main thread.
/// </summary>
/// <remarks>
/// Only a head start: the simulation still reads the file itself and takes the parsed value only when the path and the
/// whole text are the worker's. Any other case (no file yet, the file changed or broke, the worker failed) parses on
/// the spot, so every message and outcome stays that of the ordinary path. Each read-ahead is handed out once, since
/// the value is the caller's to keep.
/// </remarks>
internal sealed class FileReadAhead<T>
    where T : class
{
    private readonly string fileName;
    private readonly Func<string, string, T> parse;
    private readonly Func<Exception, bool> isUnreadable;
    private readonly object gate = new();
    private (string File, Task<(string Text, T? Value)> Parse)? pending;

    /// <param name="fileName">The file's name in the data folder.</param>
    /// <param name="parse">Parses a text read from a file (text, full path); throws what <paramref name="isUnreadable"/> accepts when it cannot.</param>
    /// <param name="isUnreadable">Whether an exception of <paramref name="parse"/> means the text does not parse (the ordinary path then says why).</param>
    public FileReadAhead(string fileName, Func<string, string, T> parse, Func<Exception, bool> isUnreadable)
    {
        this.fileName = fileName;
        this.parse = parse;
        this.isUnreadable = isUnreadable;
    }

    /// <summary>
    /// Starts reading the file of <paramref name="dataDirectory"/> on a worker; does nothing when it has none yet. The
    /// task ends when the worker has read and parsed it, and never faults.
    /// </summary>
    public Task Start(string dataDirectory)
    {
        var file = Path.GetFullPath(Path.Combine(dataDirectory, fileName));
        if (!File.Exists(file))
            return Task.CompletedTask;
        var work = Task.Run(() =>
        {
            var text = File.ReadAllText(file);
            try
            {
                return (text, (T?)parse(text, file));
            }
            catch (Exception e) when (isUnreadable(e))
            {
                return (text, null);
            }
        });
        lock (gate)
            pending = (file, work);
        return work.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>The value the worker parsed from <paramref name="file"/>, when it read the same <paramref name="text"/>; else null.</summary>
    public T? Take(string file, string text)
    {
        Task<(string Text, T? Value)> work;
        lock (gate)
        {
            if (pending is not { } ahead || !string.Equals(ahead.File, Path.GetFullPath(file), StringComparison.Ordinal))
                return null;
            work = ahead.Parse;
            pending = null;
        }
        try
        {
            var (readText, value) = work.GetAwaiter().GetResult();
            return string.Equals(readText, text, StringComparison.Ordinal) ? value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
