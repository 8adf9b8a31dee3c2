namespace Engine.Tweening.Internal;

/// <summary>
/// One await on a tween. Completion runs continuations synchronously, so an await made on the main
/// thread resumes inline where the tween ends (the tweens phase for a tween that plays to its end).
/// </summary>
internal sealed class TweenWaiter
{
    private readonly TweenCore core;
    private readonly int version;
    private readonly CancellationToken token;
    private readonly TaskCompletionSource<TweenOutcome> source = new();
    private readonly Tasks.Internal.StarterContext starter = Tasks.Internal.StarterContext.Capture();
    private CancellationTokenRegistration registration;
    private bool done;

    public TweenWaiter(TweenCore core, CancellationToken token)
    {
        this.core = core;
        version = core.Version;
        this.token = token;
    }

    public Task<TweenOutcome> Task => source.Task;

    public void Arm()
    {
        if (token.CanBeCanceled)
            registration = token.Register(static state => ((TweenWaiter)state!).OnCancelled(), this);
    }

    public void Resolve(TweenOutcome outcome)
    {
        if (done)
            return;
        done = true;
        core.Runner.WaitEnded();
        registration.Dispose();
        starter.Complete((source, outcome), static s => s.source.TrySetResult(s.outcome));
    }

    private void OnCancelled()
    {
        var runner = core.Runner;
        if (!runner.IsMainThread)
        {
            // Cancelled from another thread: the kill happens on the main thread at the next drain.
            runner.PostToMainThread(OnCancelled);
            return;
        }
        if (done)
            return;
        done = true;
        runner.WaitEnded();
        core.Waiters?.Remove(this);
        if (core.Version == version && core.Parent is null)
            core.Kill(complete: false);
        starter.Complete((source, token), static s => s.source.TrySetCanceled(s.token));
    }
}
