using System.Numerics;

namespace Game.Tests.LevelPlay.Solutions;

public sealed class PanToHouseSolution : ILevelSolution
{
    public string LevelId => "PanToHouse";

    public void Solve(LevelDriver level)
    {
        var parcel = level.Screen("Parcel");
        var leftEdge = LeftEdge(level);
        level.Host.Fingers.Down(parcel.X, parcel.Y);
        level.Host.Step();
        MoveTo(level, parcel, leftEdge);
        level.Host.StepFrames(90);
        MoveTo(level, leftEdge, level.Screen("House"));
        level.Host.Fingers.Up();
        level.Host.StepFrames(60);
    }

    /// <summary>A point at the screen's left edge, in the parcel's row, where the street pans.</summary>
    public static Vector2 LeftEdge(LevelDriver level) =>
        new(level.ScreenOf(new Vector3(-2.6f, 0, 0)).X, level.Screen("Parcel").Y);

    /// <summary>Moves the pressed finger to a point in ten even steps, one frame each.</summary>
    public static void MoveTo(LevelDriver level, Vector2 from, Vector2 to)
    {
        for (var i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(from, to, i / 10f);
            level.Host.Fingers.Move(p.X, p.Y);
            level.Host.Step();
        }
    }
}
