/*
 * Plugs a scroll-list drag into the shared drag wait: the base run calls Subscribe once, polls its
 * own flag and the watched node's completion, then invokes the returned action to detach.
 */
using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits for one code event of a drag out of a scroll list (see <see cref="DragEventWait"/>).</summary>
public class WaitDragScrollRectEventInvoked : DragEventWait
{
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
        ReturnedStart = 16,
        DragFailed = 32,
    }

    public DragInScrollRect? dragInScrollRect;
    public EventType eventType;

    protected override Node WatchedDrag => Required.Get(dragInScrollRect, nameof(dragInScrollRect), this);

    protected override Action? Subscribe(Action heard)
    {
        var drag = Required.Get(dragInScrollRect, nameof(dragInScrollRect), this);
        // Keep these tests in ascending flag order, since the base class promises that the lowest
        // set flag wins.
        if ((eventType & EventType.StartDrag) != 0)
        {
            drag.OnStartDrag += heard;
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
        // Reached only with flags 2, 4 and 8 clear; 48 (16 + 32) therefore hears ReturnedStart and
        // not DragFailed.
        if ((eventType & EventType.ReturnedStart) != 0)
        {
            drag.OnReturnedStart += heard;
            return () => drag.OnReturnedStart -= heard;
        }
        if ((eventType & EventType.DragFailed) != 0)
        {
            drag.OnDragFailed += heard;
            return () => drag.OnDragFailed -= heard;
        }
        // With no declared flag set there is nothing to detach later.
        return null;
    }
}
