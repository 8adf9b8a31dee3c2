/*
 * Grips the bird off its centre and drops it at nearly the same offset from the nest.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class CarryBirdSolution : ILevelSolution
{
    public string LevelId => "CarryBird";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Bird", 0.3f, -0.6f), level.Screen("Nest", 0.3f, -0.65f));
        level.Host.StepFrames(30);
    }
}
