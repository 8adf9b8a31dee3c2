/*
 * Presses 2, 5, 8, 0 and OK as UI widgets, in that order, then waits 60 frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class KeypadDoorSolution : ILevelSolution
{
    public string LevelId => "KeypadDoor";

    public void Solve(LevelDriver level)
    {
        foreach (var key in new[] { "2", "5", "8", "0", "OK" })
            level.ClickWidget("Key " + key);
        level.Host.StepFrames(60);
    }
}
