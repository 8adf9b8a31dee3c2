/*
 * Wins by clicking the sun three times, with ten frames after each click.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class ColourStepsSolution : ILevelSolution
{
    public string LevelId => "ColourSteps";

    public void Solve(LevelDriver level)
    {
        for (var i = 0; i < 3; i++)
            level.Click("Sun");
    }
}
