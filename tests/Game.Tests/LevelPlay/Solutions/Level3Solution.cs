/*
 * Wins with three clicks on the target, with ten frames after each.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class Level3Solution : ILevelSolution
{
    public string LevelId => "Level3";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 3; i++)
            level.Click("Target");
    }
}
