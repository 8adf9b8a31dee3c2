namespace Engine.Tweening;

/// <summary>Owns and advances every tween and sequence of one root, in the tweens phase.</summary>
public sealed partial class TweenRunner
{
    private readonly EngineRoot root;

    internal TweenRunner(EngineRoot root) => this.root = root;

    /// <summary>The tweens phase.</summary>
    internal void Advance()
    {
    }
}
