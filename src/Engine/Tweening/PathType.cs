namespace Engine.Tweening;

/// <summary>The curve a path tween draws through its waypoints, numbered as content stores it.</summary>
public enum PathType
{
    Linear = 0,
    CatmullRom = 1,

    /// <summary>Waypoints come in groups of three: control, control, end.</summary>
    CubicBezier = 2,
}
