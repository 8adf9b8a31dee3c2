namespace Desktop.Platform;

/// <summary>Sees each SDL event as it is queued, from construction until disposed.</summary>
internal abstract class SdlEventWatch : IDisposable
{
    private readonly SdlNative.EventFilter watch;
    private bool disposed;

    protected SdlEventWatch()
    {
        // Kept in a field: SDL holds only the native pointer, so the delegate must outlive the watch.
        watch = (_, sdlEvent) =>
        {
            OnEvent(sdlEvent);
            return 1;
        };
        SdlNative.AddEventWatch(watch, IntPtr.Zero);
    }

    /// <summary>One queued event; the pointer is valid only during the call.</summary>
    protected abstract void OnEvent(IntPtr sdlEvent);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        SdlNative.DelEventWatch(watch, IntPtr.Zero);
    }
}
