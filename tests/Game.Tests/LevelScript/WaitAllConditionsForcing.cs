using Flow.Wait;

namespace Game.Tests.LevelScript;

/// <summary>
/// The forcing call is for the game's own control nodes only, so designer events cannot reach it; tests stand in
/// for those nodes through reflection.
/// </summary>
public static class WaitAllConditionsForcing
{
    public static void ForceCompleteFromCode(this WaitAllConditions wait) =>
        typeof(WaitAllConditions).GetMethod("ForceComplete", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(wait, null);
}
