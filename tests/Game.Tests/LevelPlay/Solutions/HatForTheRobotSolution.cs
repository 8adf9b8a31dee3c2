/*
 * Opens the gift first, then drops the crown 1.6 units above the robot's position and waits 300
 * frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class HatForTheRobotSolution : ILevelSolution
{
    public string LevelId => "HatForTheRobot";

    public void Solve(LevelDriver level)
    {
        level.Click("Gift");
        level.DragMouse(level.Screen("Crown"), level.Screen("Robot", 0, 1.6f));
        level.Host.StepFrames(300);
    }
}
