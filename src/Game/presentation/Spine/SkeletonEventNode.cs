using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>
/// A node that acts at the skeleton's events of one name (exact case): each run adds one subscription, which ends
/// at its first matching event unless <see cref="PlayEachAnimLoop"/>; destroying the node removes every one left,
/// so a skeleton that outlives it never calls it.
/// </summary>
public abstract class SkeletonEventNode : Node
{
    private SkeletonEventHandler? handler;
    private int subscriptions;

    protected abstract SkeletonRenderer? Skeleton { get; }

    protected abstract string EventName { get; }

    protected abstract bool PlayEachAnimLoop { get; }

    protected abstract void Act();

    protected override Task OnRunning(CancellationToken token)
    {
        SpineNodes.StateOf(Required.Get(Skeleton, "skeletonAnimation", this)).Event += handler ??= HandleOnEvent;
        subscriptions++;
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (handler is not null && Skeleton is { IsValid: true } skeleton)
        {
            for (; subscriptions > 0; subscriptions--)
                skeleton.AnimationState!.Event -= handler;
        }
    }

    private void HandleOnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (!string.Equals(e.Name, EventName, StringComparison.Ordinal))
            return;
        Act();
        if (PlayEachAnimLoop || Skeleton is not { IsValid: true } skeleton || subscriptions == 0)
            return;
        skeleton.AnimationState!.Event -= handler;
        subscriptions--;
    }
}
