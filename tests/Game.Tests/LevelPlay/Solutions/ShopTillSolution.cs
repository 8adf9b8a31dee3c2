/*
 * Drags the newspaper to the bin first, then clicks the third basket.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class ShopTillSolution : ILevelSolution
{
    public string LevelId => "ShopTill";

    public void Solve(LevelDriver level)
    {
        level.Drag("Newspaper", "Bin");
        level.Click("Basket 3");
    }
}
