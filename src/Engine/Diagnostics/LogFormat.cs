/*
 * Builds the plain text that the console and file sinks write, in the shape "[WARN] message
 * (context)".
 */
using System.Text.RegularExpressions;

namespace Engine.Diagnostics;

/// <summary>How records read in plain-text sinks (console, log file).</summary>
public static partial class LogFormat
{
    /// <summary>
    /// Only these tags go; other angle brackets stay. "&lt;color=red&gt;Hi&lt;/color&gt;" becomes
    /// "Hi", and "a&lt;br&gt;b" becomes "ab" without a line break.
    /// </summary>
    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>|<br>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    public static string StripRichText(string text) => RichTextTag().Replace(text, "");

    public static string Line(LogRecord record)
    {
        var level = record.Level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "EXCEPTION",
        };
        var text = $"[{level}] {StripRichText(record.Message)}";
        if (record.ContextPath is not null)
            text += $" ({record.ContextPath})";
        // Adds the exception's full text, stack trace included, on the following lines.
        if (record.Exception is not null && record.Level == LogLevel.Exception)
            text += Environment.NewLine + record.Exception;
        return text;
    }
}
