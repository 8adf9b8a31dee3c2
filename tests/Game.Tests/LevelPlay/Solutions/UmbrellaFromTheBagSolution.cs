/*
 * Drags the pencil slot 2.5 to the left first, then the umbrella slot to the cat, with 60 frames
 * after each drag.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class UmbrellaFromTheBagSolution : ILevelSolution
{
    public string LevelId => "UmbrellaFromTheBag";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Pencil slot"), level.Screen("Pencil slot", -2.5f, 0.3f));
        level.Host.StepFrames(60);
        level.DragMouse(level.Screen("Umbrella slot"), level.Screen("Cat"));
        level.Host.StepFrames(60);
    }
}
