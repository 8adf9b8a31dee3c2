using Engine.Events.Internal;

namespace Engine.Events;

/// <summary>
/// An event with one argument: float, int, bool, string, Vector2 or Vector3. A persistent listener
/// either receives the argument (its method takes a <typeparamref name="T"/>) or calls with its constant.
/// </summary>
public class DesignerEvent<T> : DesignerEventBase
{
    private static readonly bool Supported = IsSupportedArgument(typeof(T));
    private readonly ListenerList<Action<T>> runtime = new();

    public DesignerEvent()
    {
        if (!Supported)
            throw new NotSupportedException($"DesignerEvent<{typeof(T).Name}> is not an event shape; use float, int, bool, string, Vector2 or Vector3 as its argument.");
    }

    private protected override int RuntimeListenerCount => runtime.Count;

    /// <summary>Adds a run-time listener; the same one may be added several times.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of the listener; nothing happens when it is absent.</summary>
    public void RemoveListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime.Remove(listener);
    }

    /// <summary>Calls the persistent listeners in list order, then the run-time ones in the order they were added.</summary>
    public void Invoke(T argument)
    {
        // Boxing the argument is only worth it when a persistent listener will receive it.
        if (PersistentListenerCount > 0)
            InvokePersistent(argument);
        var count = runtime.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (runtime.At(i) is not { } listener)
                    continue;
                try
                {
                    listener(argument);
                }
                catch (Exception e)
                {
                    Report(e, listener.Target, listener.Method.Name);
                }
            }
        }
        finally
        {
            runtime.EndWalk();
        }
    }
}
