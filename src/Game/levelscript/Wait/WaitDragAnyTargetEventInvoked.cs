/*
 * Gives the shared drag wait its two parts: the node whose completion can skip the wait, and a
 * subscription to one drag event, which the base run opens before waiting and closes afterwards.
 */
using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits for one code event of a drag into any target (see <see cref="DragEventWait"/>).</summary>
public class WaitDragAnyTargetEventInvoked : DragEventWait
{
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
    }

    public DragInAnyTarget? dragInAnyTarget;
    public EventType eventType;

    protected override Node WatchedDrag => Required.Get(dragInAnyTarget, nameof(dragInAnyTarget), this);

    protected override Action? Subscribe(Action heard)
    {
        var drag = Required.Get(dragInAnyTarget, nameof(dragInAnyTarget), this);
        // The first match returns, so StartDrag with DragSuccess (2 + 8 = 10) hears StartDrag
        // only.
        if ((eventType & EventType.StartDrag) != 0)
        {
            drag.OnStartDrag += heard;
            // Captures the local, so removal reaches the same drag even if the field changes.
            return () => drag.OnStartDrag -= heard;
        }
        if ((eventType & EventType.EndDrag) != 0)
        {
            drag.OnEndDrag += heard;
            return () => drag.OnEndDrag -= heard;
        }
        if ((eventType & EventType.DragSuccess) != 0)
        {
            drag.OnDragSuccess += heard;
            return () => drag.OnDragSuccess -= heard;
        }
        return null;
    }
}
