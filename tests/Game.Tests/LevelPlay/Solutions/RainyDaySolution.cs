/*
 * Drags the cloud 2.2 units to the right, and only then clicks the sun.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class RainyDaySolution : ILevelSolution
{
    public string LevelId => "RainyDay";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", 2.2f, 0));
        level.Click("Sun");
    }
}
