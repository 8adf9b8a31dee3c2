/*
 * Drags the picture onto the frame, centre to centre, then waits 40 frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class FramePictureSolution : ILevelSolution
{
    public string LevelId => "FramePicture";

    public void Solve(LevelDriver level)
    {
        level.Drag("Picture", "Frame");
        level.Host.StepFrames(40);
    }
}
