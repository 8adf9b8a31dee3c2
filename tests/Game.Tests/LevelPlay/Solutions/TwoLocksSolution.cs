/*
 * Drags the key to the right lock first, then clicks the door.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class TwoLocksSolution : ILevelSolution
{
    public string LevelId => "TwoLocks";

    public void Solve(LevelDriver level)
    {
        level.Drag("Key", "Right lock");
        level.Click("Door");
    }
}
