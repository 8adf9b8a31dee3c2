/*
 * Wins with a single click on the target, which also waits ten frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class Level1Solution : ILevelSolution
{
    public string LevelId => "Level1";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 1; i++)
            level.Click("Target");
    }
}
