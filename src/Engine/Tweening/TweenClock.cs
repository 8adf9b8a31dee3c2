namespace Engine.Tweening;

/// <summary>The clock a tween or sequence runs on.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time: time scale 0 freezes it.</summary>
    Scaled = 0,

    /// <summary>Unscaled time: it keeps running at time scale 0.</summary>
    Unscaled = 1,
}
