/*
 * Plays ScrewBoard by clicking each screw and then its hole, 60 frames apart, then steps until the
 * win with a limit of 240.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class ScrewBoardSolution : ILevelSolution
{
    public string LevelId => "ScrewBoard";

    public void Solve(LevelDriver level)
    {
        foreach (var (screw, hole) in new[] { ("S1", "E"), ("S2", "F"), ("S3", "H1") })
        {
            level.Click("Screw " + screw);
            level.Click("Hole " + hole);
            level.Host.StepFrames(60);
        }
        level.Host.StepUntil(() => level.Won(LevelId), 240);
    }
}
