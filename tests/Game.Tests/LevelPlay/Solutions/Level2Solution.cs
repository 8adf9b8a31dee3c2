/*
 * Wins with two clicks on the target, with ten frames after each.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class Level2Solution : ILevelSolution
{
    public string LevelId => "Level2";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 2; i++)
            level.Click("Target");
    }
}
