namespace Engine.Loop;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    None,
    Time,
    Input,
    Starts,
    FixedSteps,
    UpdateChecks,
    Update,
    Routines,
    Tweens,
    Animation,
    EndOfUpdateChecks,
    LateUpdate,
    Destroys,
    Render,
}
