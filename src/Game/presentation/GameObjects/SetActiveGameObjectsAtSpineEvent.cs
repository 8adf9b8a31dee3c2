using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.GameObjects;

/// <summary>
/// Switches <see cref="objectsToEnable"/> on or off (as <see cref="active"/> says) at every event named
/// <see cref="eventName"/> (exact case) of a skeleton's animation. Each run adds one more subscription and does not
/// wait; destroying the node removes them all.
/// </summary>
public class SetActiveGameObjectsAtSpineEvent : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public string eventName = "";
    public List<GameObject?> objectsToEnable = new();
    public bool active;

    private SkeletonEventHandler? handler;
    private int subscriptions;

    protected override Task OnRunning(CancellationToken token)
    {
        var state = Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).AnimationState
            ?? throw new InvalidOperationException($"The skeleton of SetActiveGameObjectsAtSpineEvent at {Path} has no animation state yet.");
        state.Event += handler ??= HandleEvent;
        subscriptions++;
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        // The skeleton may outlive the node; it must not call into a destroyed one.
        if (handler is not null && skeletonAnimation is { IsValid: true } skeleton)
        {
            for (; subscriptions > 0; subscriptions--)
                skeleton.AnimationState!.Event -= handler;
        }
    }

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (!string.Equals(e.Name, eventName, StringComparison.Ordinal))
            return;
        for (var i = 0; i < objectsToEnable.Count; i++)
            Required.Get(objectsToEnable[i], nameof(objectsToEnable), i, this).SetActive(active);
    }
}
