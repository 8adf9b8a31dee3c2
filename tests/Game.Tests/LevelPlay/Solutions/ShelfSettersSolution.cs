/*
 * Waits up to 180 frames for the key's button to become enabled, then clicks that widget.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class ShelfSettersSolution : ILevelSolution
{
    public string LevelId => "ShelfSetters";

    public void Solve(LevelDriver level)
    {
        level.Host.StepUntil(() => level.Find("Key").GetComponent<Engine.UI.Button>()!.Enabled, 180);
        level.ClickWidget("Key");
    }
}
