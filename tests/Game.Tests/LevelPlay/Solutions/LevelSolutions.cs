/*
 * Finds the solutions by reflection, so a new class joins without being registered, and looks them
 * up by level id. The search runs once, on first use.
 */
using System.Reflection;

namespace Game.Tests.LevelPlay.Solutions;

/// <summary>Every level solution of this assembly, by level id.</summary>
public static class LevelSolutions
{
    private static readonly Lazy<IReadOnlyDictionary<string, ILevelSolution>> all = new(Discover);

    public static IReadOnlyDictionary<string, ILevelSolution> All => all.Value;

    public static ILevelSolution For(string levelId) =>
        All.TryGetValue(levelId, out var solution)
            ? solution
            : throw new InvalidOperationException($"No solution plays the level \"{levelId}\"; add an {nameof(ILevelSolution)} for it.");

    /// <summary>
    /// Each class needs a public parameterless constructor and its own LevelId: a repeated id makes
    /// ToDictionary throw, and every lookup then fails.
    /// </summary>
    private static IReadOnlyDictionary<string, ILevelSolution> Discover() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(ILevelSolution).IsAssignableFrom(t))
            .Select(t => (ILevelSolution)Activator.CreateInstance(t)!)
            .ToDictionary(s => s.LevelId);
}
