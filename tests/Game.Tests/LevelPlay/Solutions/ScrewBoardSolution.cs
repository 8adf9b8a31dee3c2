namespace Game.Tests.LevelPlay.Solutions;

public sealed class ScrewBoardSolution : ILevelSolution
{
    public string LevelId => "ScrewBoard";

    public void Solve(LevelDriver level)
    {
        // Stick 1 hangs on S1 and S2, stick 2 on S3: each screw goes to a free hole, and the sticks fall.
        foreach (var (screw, hole) in new[] { ("S1", "E"), ("S2", "F"), ("S3", "H1") })
        {
            level.Click("Screw " + screw);
            level.Click("Hole " + hole);
            level.Host.StepFrames(60);
        }
        level.Host.StepFrames(240);
    }
}
