/*
 * Drags the cart to its hiding spot, then steps until the win is recorded.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class HideTheCartSolution : ILevelSolution
{
    public string LevelId => "HideTheCart";

    public void Solve(LevelDriver level)
    {
        level.Drag("Cart", "Hiding spot");
        level.Host.StepUntil(() => level.Won(LevelId), 120);
    }
}
