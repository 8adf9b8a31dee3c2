using Engine.Documents;

namespace Engine.Assets;

/// <summary>The content folder cannot be catalogued (two files with one key, an unknown extension...). Lists every problem.</summary>
public sealed class ContentCatalogueException : Exception
{
    public ContentCatalogueException(IReadOnlyList<DocumentProblem> problems)
        : base($"The content cannot be catalogued ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):" + Environment.NewLine
            + string.Join(Environment.NewLine, problems.Select(p => "  " + p)))
    {
        Problems = problems;
    }

    public IReadOnlyList<DocumentProblem> Problems { get; }
}
