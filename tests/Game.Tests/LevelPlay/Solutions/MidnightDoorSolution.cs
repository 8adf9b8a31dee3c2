namespace Game.Tests.LevelPlay.Solutions;

public sealed class MidnightDoorSolution : ILevelSolution
{
    public string LevelId => "MidnightDoor";

    public void Solve(LevelDriver level)
    {
        // Each panel grows in for a second before its next button shows.
        for (var panel = 0; panel < 3; panel++)
        {
            level.Host.StepFrames(70);
            level.Game.Click("Story next");
        }
        level.Click("Mailbox");
        level.DragMouse(level.Screen("Key"), level.Screen("Lock"));
        level.Host.StepFrames(120);
    }
}
