namespace Engine.Tweening.Sequences;

/// <summary>Where a step goes in the sequence, numbered as content stores it.</summary>
public enum AnimationStepFlow
{
    /// <summary>After everything before it.</summary>
    Append = 0,

    /// <summary>Together with the last appended step.</summary>
    Join = 1,
}
