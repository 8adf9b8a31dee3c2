namespace Engine.Animation;

/// <summary>
/// Code attached to a controller state in content (<c>"behaviours": [{"$type": ...}]</c>; concrete types
/// carry <see cref="Documents.ContentTypeAttribute"/>). One instance per state of a loaded controller,
/// shared by every animator that uses it: keep per-animator state on the animator's object.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Called when <paramref name="animator"/> enters the state, in the same call (enable, Play or a transition).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layer)
    {
    }
}
