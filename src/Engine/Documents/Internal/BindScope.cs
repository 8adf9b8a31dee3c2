namespace Engine.Documents.Internal;

/// <summary>Where values are being bound: what is allowed there, and where problems and dependencies go.</summary>
internal sealed class BindScope
{
    private readonly HashSet<string> dependencySet = new(StringComparer.Ordinal);

    public BindScope(ProblemList problems, TypeRegistry types)
    {
        Problems = problems;
        Types = types;
    }

    public ProblemList Problems { get; }
    public TypeRegistry Types { get; }

    /// <summary>Content keys may be used; none for the project settings.</summary>
    public IContentLookup? Content { get; init; }

    /// <summary>Object and component ids of the document; none where objects cannot be referred to.</summary>
    public ReferenceTable? References { get; init; }

    /// <summary>Why references are refused here, for the problem text.</summary>
    public string NoReferencesReason { get; init; } = "only scenes and prefabs can refer to objects";

    /// <summary>The key of the file being bound; it cannot refer to itself by key.</summary>
    public string? SelfKey { get; init; }

    /// <summary>The project's sorting-layer names, for <see cref="SortingLayerAttribute"/> fields.</summary>
    public IReadOnlyCollection<string>? SortingLayers { get; init; }

    /// <summary>Keys of the assets referred to, each once, in first-reference order.</summary>
    public List<string> Dependencies { get; } = new();

    public void Depend(string key)
    {
        if (dependencySet.Add(key))
            Dependencies.Add(key);
    }

    /// <summary>The same scope with its own problem list, for trying a binding without reporting it.</summary>
    public BindScope Trial() => new(new ProblemList(Problems.File), Types)
    {
        Content = Content,
        SelfKey = SelfKey,
        References = References,
        NoReferencesReason = NoReferencesReason,
        SortingLayers = SortingLayers,
    };
}
