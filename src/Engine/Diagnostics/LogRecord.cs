namespace Engine.Diagnostics;

/// <summary>One log entry. The message is kept exactly as given, rich-text tags included.</summary>
/// <param name="ContextPath">Hierarchy path of the object the record is about, if any.</param>
public sealed record LogRecord(LogLevel Level, string Message, string? ContextPath, Exception? Exception);
