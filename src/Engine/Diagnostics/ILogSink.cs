namespace Engine.Diagnostics;

/// <summary>Receives every record of a <see cref="Log"/>. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogRecord record);
}
