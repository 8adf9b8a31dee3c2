/*
 * Strokes from the sponge in rows over the dirt, and only then clicks the cat behind it.
 */
namespace Game.Tests.LevelPlay.Solutions;

public sealed class WhereIsTheCatSolution : ILevelSolution
{
    public string LevelId => "WhereIsTheCat";

    public void Solve(LevelDriver level)
    {
        level.Stroke(level.Screen("Sponge"), LevelDriver.Rows(level.Find("Dirt").Transform.Position, 3.0f, 3.0f, 0.4f));
        level.Click("Cat");
    }
}
