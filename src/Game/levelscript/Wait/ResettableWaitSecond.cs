using Engine.Tasks;

namespace Flow.Wait;

/// <summary>
/// Waits until <see cref="seconds"/> of scaled time have passed since the latest restart of its timer: each run
/// restarts it, and so does <see cref="ResetTimer()"/> (designer events, <see cref="ResetWaitSecond"/>). The timer
/// runs under the token the node was initialized with.
/// </summary>
public class ResettableWaitSecond : Node
{
    public float seconds;

    private bool isEnoughTime;
    private CancellationTokenSource? cts;
    private CancellationToken linkedToken;

    /// <summary>Starts the countdown again from <see cref="seconds"/>. A timer that has already run out stays run out until the next run.</summary>
    public void ResetTimer() => ResetTimer(linkedToken);

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        linkedToken = token;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isEnoughTime = false;
        ResetTimer(linkedToken);
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsEnoughTime, token);

    protected override void OnDestroy()
    {
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }

    private void ResetTimer(CancellationToken token)
    {
        if (cts is not null)
        {
            cts.Cancel();
            cts.Dispose();
        }
        cts = CancellationTokenSource.CreateLinkedTokenSource(token);
        WaitTask(cts.Token).Forget(Root.Log);
    }

    private async Task WaitTask(CancellationToken token)
    {
        await Root.Tasks.Delay(seconds, token);
        isEnoughTime = true;
    }

    private bool IsEnoughTime() => isEnoughTime;
}
