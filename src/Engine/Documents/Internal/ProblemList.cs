/*
 * Gathers problems under one file name so that reading can go on after an error, and ThrowIfAny
 * then raises them together in a single DocumentException.
 */
namespace Engine.Documents.Internal;

/// <summary>Collects the problems of one file while it is read and bound.</summary>
internal sealed class ProblemList
{
    private readonly List<DocumentProblem> items = new();

    public ProblemList(string file) => File = file;

    public string File { get; }

    public int Count => items.Count;

    /// <summary>
    /// A live view of the list, so problems added later show up in it too.
    /// </summary>
    public IReadOnlyList<DocumentProblem> Items => items;

    public void Add(JsonNode at, string path, string message, string? expected = null, string? found = null, IReadOnlyList<string>? close = null) =>
        items.Add(new DocumentProblem(File, path, at.Line, at.Column, message, expected, found, close));

    public void Add(int line, int column, string path, string message, string? expected = null, string? found = null, IReadOnlyList<string>? close = null) =>
        items.Add(new DocumentProblem(File, path, line, column, message, expected, found, close));

    public void AddRange(IEnumerable<DocumentProblem> problems) => items.AddRange(problems);

    /// <summary>
    /// Does nothing while the list is empty; otherwise the exception gets its own array, which
    /// later additions do not change.
    /// </summary>
    public void ThrowIfAny()
    {
        if (items.Count > 0)
            throw new DocumentException(items.ToArray());
    }
}
