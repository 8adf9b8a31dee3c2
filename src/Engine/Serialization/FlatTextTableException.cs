namespace Engine.Serialization;

/// <summary>A translation table that is not one flat object of unique keys to text.</summary>
public sealed class FlatTextTableException : FormatException
{
    internal FlatTextTableException(string sourceName, string jsonPath, int lineNumber, int linePosition, string problem, Exception? innerException = null)
        : base($"{sourceName}: {problem} at {jsonPath} (line {lineNumber}, position {linePosition}).", innerException)
    {
        SourceName = sourceName;
        JsonPath = jsonPath;
        LineNumber = lineNumber;
        LinePosition = linePosition;
    }

    /// <summary>The file or content key the text came from, as the caller named it.</summary>
    public string SourceName { get; }

    /// <summary>Where the problem is, for example <c>$.menu.title</c>; <c>$</c> for the root.</summary>
    public string JsonPath { get; }

    public int LineNumber { get; }

    public int LinePosition { get; }
}
