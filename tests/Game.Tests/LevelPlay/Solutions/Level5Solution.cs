/*
 * Wins with two clicks on the target, with ten frames after each.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class Level5Solution : ILevelSolution
{
    public string LevelId => "Level5";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 2; i++)
            level.Click("Target");
    }
}
