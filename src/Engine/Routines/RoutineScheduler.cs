namespace Engine.Routines;

/// <summary>Frame-stepped, iterator-based routines started on components; resumed in the routines phase.</summary>
public sealed partial class RoutineScheduler
{
    private readonly EngineRoot root;

    internal RoutineScheduler(EngineRoot root) => this.root = root;

    /// <summary>The routines phase.</summary>
    internal void Resume()
    {
    }
}
