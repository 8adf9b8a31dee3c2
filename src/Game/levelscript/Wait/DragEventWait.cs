using Engine.Events;

namespace Flow.Wait;

/// <summary>
/// The run shared by the drag-event waits: it hears one code event of its drag, the one of the lowest flag set in the
/// wait's event type (none set: only the skip can end it), and ends at the next check after it came. With
/// <see cref="skipIfDragCompleted"/> a drag that has completed ends the wait at once and raises
/// <see cref="onSkipped"/>, even when the event came too. Nothing stays subscribed after the run or a destroy.
/// </summary>
public abstract class DragEventWait : Node
{
    public DesignerEvent onSkipped = new();
    public bool skipIfDragCompleted = true;

    private bool isInvoked;
    private Action? unsubscribe;

    /// <summary>The drag node watched; a missing one fails the run naming its field.</summary>
    protected abstract Node WatchedDrag { get; }

    /// <summary>
    /// Subscribes <paramref name="heard"/> to the event that the lowest set flag names and returns how to take it off
    /// again; null when no flag is set.
    /// </summary>
    protected abstract Action? Subscribe(Action heard);

    protected override async Task OnRunning(CancellationToken token)
    {
        isInvoked = false;
        Unsubscribe();
        unsubscribe = Subscribe(OnEventInvoked);
        await Root.Tasks.WaitUntil(IsInvokedOrCanSkip, token);
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        unsubscribe?.Invoke();
        unsubscribe = null;
    }

    private void OnEventInvoked() => isInvoked = true;

    private bool IsInvokedOrCanSkip()
    {
        if (skipIfDragCompleted && WatchedDrag.IsCompletedRun)
        {
            onSkipped.Invoke();
            return true;
        }
        return isInvoked;
    }
}
