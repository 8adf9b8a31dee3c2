namespace Engine.Tests.Tasks;

/// <summary>Where a test starts its code: inside a callback of the next frame, or right now between frames.</summary>
public enum From
{
    /// <summary>A fresh component's Start, in the starts phase (before the update-phase checks).</summary>
    Start,

    /// <summary>A posted action, in the update-phase drain (before the waits are checked).</summary>
    Drain,

    Update,
    LateUpdate,

    /// <summary>At once, between frames, with the loop's context current as it is during a step.</summary>
    Now,
}
