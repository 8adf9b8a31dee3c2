namespace Game.Tests.LevelPlay.Solutions;

public sealed class SunUpSolution : ILevelSolution
{
    public string LevelId => "SunUp";

    public void Solve(LevelDriver level)
    {
        // The sun sits at the far end of the scroll strip: scroll it into view first.
        var strip = level.Screen("Gift slot");
        level.DragMouse(strip, strip - new System.Numerics.Vector2(450, 0));
        level.Host.StepFrames(60);
        level.Drag("Sun slot", "Sky");
        level.Host.StepFrames(30);
    }
}
