namespace Engine.Diagnostics;

/// <summary>Writes records to standard error with rich-text tags stripped.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter writer;

    public ConsoleLogSink(TextWriter? writer = null) => this.writer = writer ?? Console.Error;

    public void Write(LogRecord record)
    {
        lock (writer)
            writer.WriteLine(LogFormat.Line(record));
    }
}
