using Engine.Documents.Internal;

namespace Engine.Animation.Internal;

/// <summary>
/// A validated animation file (clip, controller, skeleton): parsed once, it builds its run-time asset
/// when loaded, after the assets it depends on.
/// </summary>
internal abstract class ContentFileTemplate(string key, IReadOnlyList<string> dependencies)
{
    public string Key { get; } = key;

    /// <summary>Asset keys it refers to, each once, in first-reference order.</summary>
    public IReadOnlyList<string> Dependencies { get; } = dependencies;

    public abstract object Build(BuildContext context);
}
