/*
 * Holds the ice over the fire for 100 frames before letting go, then clicks the loose key.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class FrozenKeySolution : ILevelSolution
{
    public string LevelId => "FrozenKey";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Ice", 0.4f, 0.4f), level.Screen("Fire"), holdFrames: 100);
        level.Click("Loose key");
    }
}
