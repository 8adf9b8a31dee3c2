/*
 * Writes each record as a line through one open writer, shared by Write and Dispose under the same
 * lock because records may arrive from several threads.
 */
namespace Engine.Diagnostics;

/// <summary>Appends records to one log file per run, rich-text tags stripped.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Create empties an existing file; AutoFlush lets other readers see each line at once.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogRecord record)
    {
        lock (writer)
            writer.WriteLine(LogFormat.Line(record));
    }

    public void Dispose()
    {
        lock (writer)
            writer.Dispose();
    }
}
