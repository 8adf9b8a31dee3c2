/*
 * Wins by one unbroken press of 185 frames on the nest, not by clicks.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class HatchTheEggSolution : ILevelSolution
{
    public string LevelId => "HatchTheEgg";

    public void Solve(LevelDriver level)
    {
        level.Press(level.Screen("Nest"), 185);
        level.Host.StepFrames(40);
    }
}
