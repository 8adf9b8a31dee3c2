namespace Engine.Tweening;

/// <summary>How a rotation tween reads its end Euler angles, numbered as content stores it.</summary>
public enum RotateMode
{
    /// <summary>Per axis the shortest way: the difference wrapped to (-180, 180], so +270 turns -90 and +360 stays still.</summary>
    Fast = 0,

    /// <summary>The end angles are taken literally, so +360 is a full turn.</summary>
    FastBeyond360 = 1,

    /// <summary>The end value is an Euler delta added about the world (or parent) axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The end value is an Euler delta added about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
