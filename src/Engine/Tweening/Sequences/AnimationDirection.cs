namespace Engine.Tweening.Sequences;

/// <summary>How <see cref="AnimationSequence.Play"/> plays a new sequence, numbered as content stores it.</summary>
public enum AnimationDirection
{
    Forward = 0,

    /// <summary>From its end back to its start.</summary>
    Backward = 1,
}
