using System.Globalization;
using System.Text;

namespace Engine.Documents;

/// <summary>
/// One thing wrong with a content file: where (file, JSON path, line, column), what, what was
/// expected and found, and close matches for a name that is not known. A warning is reported like the others but
/// does not make the content unsound.
/// </summary>
public sealed class DocumentProblem
{
    public DocumentProblem(string file, string jsonPath, int line, int column, string message,
        string? expected = null, string? found = null, IReadOnlyList<string>? closeMatches = null, bool isWarning = false)
    {
        IsWarning = isWarning;
        File = file;
        JsonPath = jsonPath;
        Line = line;
        Column = column;
        Message = message;
        Expected = expected;
        Found = found;
        CloseMatches = closeMatches ?? [];
    }

    /// <summary>The file's path relative to the content root, with forward slashes.</summary>
    public string File { get; }

    /// <summary>Such as <c>$.children[2].components[0].speed</c>; <c>$</c> for the whole file.</summary>
    public string JsonPath { get; }

    /// <summary>1-based; 0 when the problem is about the file rather than a place in it.</summary>
    public int Line { get; }

    public int Column { get; }

    public string Message { get; }

    public string? Expected { get; }

    public string? Found { get; }

    public IReadOnlyList<string> CloseMatches { get; }

    /// <summary>True for something worth a look that still works, such as content that can never take effect.</summary>
    public bool IsWarning { get; }

    public override string ToString()
    {
        var text = new StringBuilder(File);
        if (Line > 0)
            text.Append(CultureInfo.InvariantCulture, $"({Line},{Column})");
        text.Append(": ").Append(JsonPath).Append(": ");
        if (IsWarning)
            text.Append("warning: ");
        text.Append(Message);
        if (Expected is not null)
            text.Append("; expected ").Append(Expected);
        if (Found is not null)
            text.Append(Expected is null ? "; found " : ", found ").Append(Found);
        if (CloseMatches.Count > 0)
            text.Append("; did you mean ").Append(string.Join(", ", CloseMatches.Select(m => "\"" + m + "\""))).Append('?');
        return text.ToString();
    }
}
