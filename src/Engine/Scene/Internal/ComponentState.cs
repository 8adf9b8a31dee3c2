namespace Engine.Scene.Internal;

/// <summary>Where one component stands in its lifecycle.</summary>
internal struct ComponentState
{
    public bool Awoken;

    /// <summary>OnEnable ran and OnDisable has not since: the component is enabled and active.</summary>
    public bool Enabled;

    public bool Started;

    /// <summary>Frame in which the component was first enabled; Start waits for a later frame.</summary>
    public int FirstEnabledFrame;

    public CallbackSlot? StartSlot;
    public bool DestroyRequested;
    public bool DestroyInProgress;

    public CallbackSlot? UpdateSlot;

    /// <summary>The sequence of the last enable, which keeps the component's place among the updates.</summary>
    public long EnableSequence;

    /// <summary>The engine took the update out of the loop while the component's UI element is culled.</summary>
    public bool UpdatePaused;
    public CallbackSlot? LateUpdateSlot;
    public CallbackSlot? FixedUpdateSlot;
}
