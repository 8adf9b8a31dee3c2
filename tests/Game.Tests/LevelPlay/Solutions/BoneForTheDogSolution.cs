/*
 * Wins by dragging the bone to a point 0.2 units above the dog's position.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class BoneForTheDogSolution : ILevelSolution
{
    public string LevelId => "BoneForTheDog";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Bone"), level.Screen("Dog", 0, 0.2f));
        level.Host.StepFrames(30);
    }
}
