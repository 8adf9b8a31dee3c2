namespace Flow.Interaction;

/// <summary>The share of a hold done, as the hold nodes report it: always a finite number.</summary>
public static class HoldProgress
{
    /// <summary>Held time over the duration; a duration of zero or less reads 1 once any time is held, else 0.</summary>
    public static float Of(float held, float duration) =>
        duration > 0 ? held / duration : held > 0 ? 1f : 0f;
}
