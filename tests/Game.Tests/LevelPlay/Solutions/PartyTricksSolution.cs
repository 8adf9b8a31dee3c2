/*
 * Opens the gift first, since cup B counts only after that.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class PartyTricksSolution : ILevelSolution
{
    public string LevelId => "PartyTricks";

    public void Solve(LevelDriver level)
    {
        level.Click("Gift");
        level.Click("Cup B");
    }
}
