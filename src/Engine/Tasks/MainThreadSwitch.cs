using System.Runtime.CompilerServices;
using Engine.Tasks.Internal;

namespace Engine.Tasks;

/// <summary>
/// Awaiting it continues on the main thread at the next update-phase drain, even when awaited there.
/// A cancellation ends it with a cancellation exception: at once when the token is already cancelled,
/// otherwise on the main thread when it resumes. Get one from <see cref="EngineTasks.SwitchToMainThread"/>.
/// </summary>
public readonly struct MainThreadSwitch : ICriticalNotifyCompletion
{
    private readonly LoopSynchronizationContext? context;
    private readonly CancellationToken cancellationToken;

    internal MainThreadSwitch(LoopSynchronizationContext context, CancellationToken cancellationToken)
    {
        this.context = context;
        this.cancellationToken = cancellationToken;
    }

    public MainThreadSwitch GetAwaiter() => this;

    public bool IsCompleted => cancellationToken.IsCancellationRequested;

    public void GetResult() => cancellationToken.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var flowed = ExecutionContext.Capture();
        if (flowed is null)
        {
            UnsafeOnCompleted(continuation);
            return;
        }
        Context.Post(static state =>
        {
            var (captured, action) = ((ExecutionContext, Action))state!;
            ExecutionContext.Run(captured, static a => ((Action)a!)(), action);
        }, (flowed, continuation));
    }

    public void UnsafeOnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Context.Post(static state => ((Action)state!)(), continuation);
    }

    private LoopSynchronizationContext Context =>
        context ?? throw new InvalidOperationException("This switch was not made by an engine root; await EngineTasks.SwitchToMainThread instead.");
}
