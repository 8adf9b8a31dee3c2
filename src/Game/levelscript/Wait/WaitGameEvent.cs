/*
 * Subscribes in the pre-run, polls a flag while running and unsubscribes in the post-run or on
 * destroy. The handler only sets the flag; the wait ends at its next check.
 */
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until <see cref="listener"/> responds to its game event during the run; a response before the run is not seen.</summary>
public class WaitGameEvent : Node
{
    public GameEventListener? listener;

    private bool isResponded;
    private GameEventListener? listened;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isResponded = false;
        var target = Required.Get(listener, nameof(listener), this);
        // Drops a subscription left by a run that never reached its post-run, so the handler is
        // not added twice.
        Unsubscribe();
        target.OnResponded += OnRespondedHandler;
        // Remembers the object subscribed to, so a later change of the public field cannot
        // misdirect the removal.
        listened = target;
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsResponded, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnRespondedHandler() => isResponded = true;

    private bool IsResponded() => isResponded;

    private void Unsubscribe()
    {
        if (listened is not null)
            listened.OnResponded -= OnRespondedHandler;
        listened = null;
    }
}
