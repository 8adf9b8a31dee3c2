/*
 * Drags the panel three units up, waits 40 frames, and only then clicks the flag.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class LiftPanelSolution : ILevelSolution
{
    public string LevelId => "LiftPanel";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Panel"), level.Screen("Panel", 0, 3));
        level.Host.StepFrames(40);
        level.Click("Flag");
    }
}
