namespace Engine.Documents;

/// <summary>
/// Content that failed validation. It carries every problem found, not just the first, and its
/// message lists them all.
/// </summary>
public sealed class DocumentException : Exception
{
    public DocumentException(IReadOnlyList<DocumentProblem> problems)
        : base(Format(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<DocumentProblem> Problems { get; }

    private static string Format(IReadOnlyList<DocumentProblem> problems)
    {
        var files = problems.Select(p => p.File).Distinct().ToList();
        var where = files.Count == 1 ? files[0] : files.Count + " files";
        var head = problems.Count == 1 ? $"1 problem in {where}:" : $"{problems.Count} problems in {where}:";
        return head + Environment.NewLine + string.Join(Environment.NewLine, problems.Select(p => "  " + p));
    }
}
