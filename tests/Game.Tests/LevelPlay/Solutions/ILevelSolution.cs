namespace Game.Tests.LevelPlay.Solutions;

/// <summary>
/// How a player wins one level of an order, played through the same mouse and finger input a player uses. The
/// level is loaded and waiting for the player when <see cref="Solve"/> starts; it returns once the level is won.
/// </summary>
public interface ILevelSolution
{
    string LevelId { get; }

    void Solve(LevelDriver level);
}
