/*
 * Clicks the doughnut off its centre, by (-1.0, -0.4), then steps 40 frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class TapDoughnutSolution : ILevelSolution
{
    public string LevelId => "TapDoughnut";

    public void Solve(LevelDriver level)
    {
        level.Click("Doughnut", -1.0f, -0.4f);
        level.Host.StepFrames(40);
    }
}
