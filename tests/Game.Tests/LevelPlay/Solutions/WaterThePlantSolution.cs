/*
 * Drags the cloud 2.5 to the right of where it stands, then steps 80 frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class WaterThePlantSolution : ILevelSolution
{
    public string LevelId => "WaterThePlant";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", 2.5f, 0));
        level.Host.StepFrames(80);
    }
}
