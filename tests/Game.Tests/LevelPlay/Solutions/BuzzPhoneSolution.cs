/*
 * Drags the book aside, up and to the left, and only then clicks the phone.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class BuzzPhoneSolution : ILevelSolution
{
    public string LevelId => "BuzzPhone";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Book"), level.Screen("Book", -1.8f, 1.0f));
        level.Click("Phone");
        level.Host.StepFrames(60);
    }
}
