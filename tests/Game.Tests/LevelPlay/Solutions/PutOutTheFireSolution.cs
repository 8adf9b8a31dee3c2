/*
 * Wins by one click on the ice, then waits 40 more frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class PutOutTheFireSolution : ILevelSolution
{
    public string LevelId => "PutOutTheFire";

    public void Solve(LevelDriver level)
    {
        level.Click("Ice");
        level.Host.StepFrames(40);
    }
}
