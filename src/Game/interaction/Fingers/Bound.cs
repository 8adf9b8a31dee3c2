namespace Flow.Interaction;

/// <summary>The finger movers' clamp to a designer's range.</summary>
public static class Bound
{
    /// <summary>The value kept between min and max, tested against min first; a range set the wrong way round gives an end of it rather than failing mid-drag.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
