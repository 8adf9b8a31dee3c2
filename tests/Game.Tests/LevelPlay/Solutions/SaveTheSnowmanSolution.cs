/*
 * Drags the lever onto the zone, then waits 100 frames for the level to finish.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class SaveTheSnowmanSolution : ILevelSolution
{
    public string LevelId => "SaveTheSnowman";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Lever"), level.Screen("Zone"));
        level.Host.StepFrames(100);
    }
}
