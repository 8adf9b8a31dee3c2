using Engine.Documents;

namespace ContentChecks;

/// <summary>One of the game's own rules about its content, beyond what the engine's format check covers.</summary>
public interface IContentRule
{
    /// <summary>Adds a problem for each way <paramref name="component"/> breaks the rule.</summary>
    void Check(ContentComponent component, ICollection<DocumentProblem> problems);
}
