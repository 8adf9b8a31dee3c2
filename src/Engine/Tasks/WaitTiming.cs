namespace Engine.Tasks;

/// <summary>Which check of the frame polls a wait: the update-phase checks (before Update) or the end-of-update checks (before LateUpdate).</summary>
public enum WaitTiming
{
    Update,
    EndOfUpdate,
}
