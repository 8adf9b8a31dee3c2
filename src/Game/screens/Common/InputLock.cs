/// <summary>
/// A view's guard against a second click: once a handler has committed to leaving the screen, further button
/// events are dropped until the view's next show opens the lock again.
/// </summary>
public struct InputLock
{
    public bool IsLocked { get; private set; }

    public void Lock() => IsLocked = true;

    public void Open() => IsLocked = false;

    /// <summary>Raises <paramref name="handler"/> unless the lock is closed.</summary>
    public readonly void Raise(Action? handler)
    {
        if (!IsLocked)
            handler?.Invoke();
    }

    /// <summary>Raises <paramref name="handler"/> with <paramref name="value"/> unless the lock is closed.</summary>
    public readonly void Raise<T>(Action<T>? handler, T value)
    {
        if (!IsLocked)
            handler?.Invoke(value);
    }
}
