/*
 * Rings the bell three times, then gives the level 40 more frames to finish.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class DinnerBellSolution : ILevelSolution
{
    public string LevelId => "DinnerBell";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 3; i++)
            level.Click("Bell");
        level.Host.StepFrames(40);
    }
}
