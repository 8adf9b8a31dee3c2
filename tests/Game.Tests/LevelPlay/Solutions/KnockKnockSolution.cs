/*
 * Knocks through the UI widget, then clicks the bell only once it has become active.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class KnockKnockSolution : ILevelSolution
{
    public string LevelId => "KnockKnock";

    public void Solve(LevelDriver level)
    {
        level.ClickWidget("Knock");
        level.Host.StepUntil(() => level.Find("Bell").ActiveSelf, 300);
        level.Click("Bell");
    }
}
