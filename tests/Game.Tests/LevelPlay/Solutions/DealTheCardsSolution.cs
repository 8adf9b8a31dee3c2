namespace Game.Tests.LevelPlay.Solutions;

public sealed class DealTheCardsSolution : ILevelSolution
{
    public string LevelId => "DealTheCards";

    public void Solve(LevelDriver level)
    {
        // Each deal moves its card into the slot, then snaps the strip there.
        for (var card = 0; card < 3; card++)
        {
            level.Click("Deck");
            level.Host.StepFrames(50);
        }
        level.Click("Joker card");
        level.Host.StepFrames(30);
    }
}
