/*
 * Wins with one unbroken stroke that picks up the paintbrush and rubs it over the whole picture.
 */
using System.Numerics;

namespace Game.Tests.LevelPlay.Solutions;

public sealed class PaintItBackSolution : ILevelSolution
{
    public string LevelId => "PaintItBack";

    public void Solve(LevelDriver level)
    {
        level.Stroke(level.Screen("Paintbrush"), PaintPath(level));
        level.Host.StepFrames(60);
    }

    /// <summary>Up out of the tool bar, then row by row over the frame.</summary>
    public static IEnumerable<Vector3> PaintPath(LevelDriver level)
    {
        // Positions are read before the press, so the path stays fixed while the brush moves. Rows
        // 0.45 apart over a height of 3.0 make seven.
        var from = level.Find("Paintbrush").Transform.Position;
        return new[] { from + new Vector3(0, 0.5f, 0), from + new Vector3(0, 1.5f, 0) }
            .Concat(LevelDriver.Rows(level.Find("Picture").Transform.Position, 3.2f, 3.0f, 0.45f));
    }
}
