/*
 * Presses the alarm clock with a hold of 135, then steps 40 frames.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class WakeUpSolution : ILevelSolution
{
    public string LevelId => "WakeUp";

    public void Solve(LevelDriver level)
    {
        level.Press(level.Screen("Alarm clock"), 135);
        level.Host.StepFrames(40);
    }
}
