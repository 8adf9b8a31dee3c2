using System.Runtime.CompilerServices;

namespace Engine.Tasks;

/// <summary>
/// Awaiting it continues on a thread-pool thread, without the loop's context. Already on such a
/// thread, it continues at once. Get one from <see cref="EngineTasks.SwitchToThreadPool"/>.
/// </summary>
public readonly struct ThreadPoolSwitch : ICriticalNotifyCompletion
{
    public ThreadPoolSwitch GetAwaiter() => this;

    public bool IsCompleted => Thread.CurrentThread.IsThreadPoolThread && SynchronizationContext.Current is null;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ThreadPool.QueueUserWorkItem(static c => c(), continuation, preferLocal: false);
    }

    public void UnsafeOnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
    }
}
