/*
 * Moves the leaf aside first, then drags the key to a point slightly off the lock's centre.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class KeyIntoLockSolution : ILevelSolution
{
    public string LevelId => "KeyIntoLock";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Leaf"), level.Screen("Leaf", 1.8f, -1.6f));
        level.DragMouse(level.Screen("Key"), level.Screen("Lock", 0.2f, -0.1f));
        level.Host.StepFrames(30);
    }
}
