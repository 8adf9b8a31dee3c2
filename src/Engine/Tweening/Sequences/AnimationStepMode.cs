namespace Engine.Tweening.Sequences;

/// <summary>Which way a value step goes, numbered as content stores it.</summary>
public enum AnimationStepMode
{
    /// <summary>From the target's value when the step begins to the step's value.</summary>
    To = 0,

    /// <summary>From the step's value to the value the target had when the sequence was built.</summary>
    From = 1,
}
