/*
 * Knocks the shelf three times, then waits 180 frames for the level to play out.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class FallingGiftsSolution : ILevelSolution
{
    public string LevelId => "FallingGifts";

    public void Solve(LevelDriver level)
    {
        for (var knock = 0; knock < 3; knock++)
            level.Click("Shelf");
        level.Host.StepFrames(180);
    }
}
