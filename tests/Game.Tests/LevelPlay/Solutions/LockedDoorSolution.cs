/*
 * Drags the pot 3.2 units to the right first, then the key onto the lock.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class LockedDoorSolution : ILevelSolution
{
    public string LevelId => "LockedDoor";

    public void Solve(LevelDriver level)
    {
        level.DragMouse(level.Screen("Pot"), level.Screen("Pot", 3.2f, 0.2f));
        level.DragMouse(level.Screen("Key"), level.Screen("Lock"));
    }
}
