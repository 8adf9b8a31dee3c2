/*
 * Sends one warning to a console sink, a file sink and a capturing sink, then compares what each
 * one holds.
 */
using Engine.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Diagnostics;

/// <summary>The console and the log file read as plain text; the record itself keeps the markup it was logged with.</summary>
public sealed class LogSinkRichTextTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases from sharing a log file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "log-sink-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A br tag vanishes without leaving a line break, and angle brackets that form no known tag
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>Hot</color> day", "Hot day")]
    [InlineData("<COLOR=red>loud</COLOR>", "loud")]
    [InlineData("<b>bold</b> and <i>slanted</i>", "bold and slanted")]
    [InlineData("<size=40>big</size>", "big")]
    [InlineData("one<br>two", "onetwo")]
    [InlineData("a < b and b > a, <3, <unknown>", "a < b and b > a, <3, <unknown>")]
    public void Plain_text_sinks_strip_the_tags_and_the_record_keeps_them(string message, string plain)
    {
        var console = new StringWriter();
        var path = Path.Combine(folder, "run.log");
        var captured = new CapturingLogSink();
        var log = captured.Log;
        log.AddSink(new ConsoleLogSink(console));
        // Leaving the block disposes the file sink before its file is read back.
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.Warning(message, "Canvas/Label");
        }

        var line = $"[WARN] {plain} (Canvas/Label)";
        Assert.Equal(line + Environment.NewLine, console.ToString());
        Assert.Equal([line], File.ReadAllLines(path));
        Assert.Equal(message, Assert.Single(captured.Records).Message);
    }

    /// <summary>
    /// xUnit calls this after each case; the check covers a case that failed before the folder
    /// existed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
