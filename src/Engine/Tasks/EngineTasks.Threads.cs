namespace Engine.Tasks;

public sealed partial class EngineTasks
{
    /// <summary>Awaiting the result continues on a thread-pool thread, without the loop's context.</summary>
    public ThreadPoolSwitch SwitchToThreadPool() => default;

    /// <summary>
    /// Awaiting the result continues on this root's main thread at the next update-phase drain.
    /// Safe from any thread.
    /// </summary>
    public MainThreadSwitch SwitchToMainThread(CancellationToken cancellationToken) => new(context, cancellationToken);

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool without the loop's context. Its completion never
    /// needs the main thread, so blocking the main thread on the returned task cannot deadlock; awaiting
    /// it on the main thread resumes at the next update-phase drain.
    /// </summary>
    public Task<T> RunOnWorker<T>(Func<T> work, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled<T>(cancellationToken);
        return OnWorker(work, cancellationToken);

        static async Task<T> OnWorker(Func<T> work, CancellationToken cancellationToken)
        {
            await default(ThreadPoolSwitch);
            cancellationToken.ThrowIfCancellationRequested();
            return work();
        }
    }

    /// <inheritdoc cref="RunOnWorker{T}(Func{T}, CancellationToken)"/>
    public Task RunOnWorker(Action work, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        return OnWorker(work, cancellationToken);

        static async Task OnWorker(Action work, CancellationToken cancellationToken)
        {
            await default(ThreadPoolSwitch);
            cancellationToken.ThrowIfCancellationRequested();
            work();
        }
    }

    /// <inheritdoc cref="RunOnWorker{T}(Func{T}, CancellationToken)"/>
    public Task<T> RunOnWorker<T>(Func<Task<T>> work, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled<T>(cancellationToken);
        return OnWorker(work, cancellationToken);

        static async Task<T> OnWorker(Func<Task<T>> work, CancellationToken cancellationToken)
        {
            await default(ThreadPoolSwitch);
            cancellationToken.ThrowIfCancellationRequested();
            return await work();
        }
    }

    /// <inheritdoc cref="RunOnWorker{T}(Func{T}, CancellationToken)"/>
    public Task RunOnWorker(Func<Task> work, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        return OnWorker(work, cancellationToken);

        static async Task OnWorker(Func<Task> work, CancellationToken cancellationToken)
        {
            await default(ThreadPoolSwitch);
            cancellationToken.ThrowIfCancellationRequested();
            await work();
        }
    }
}
