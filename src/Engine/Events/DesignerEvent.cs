using Engine.Events.Internal;

namespace Engine.Events;

/// <summary>
/// An event without an argument that designers wire in content (a button's click, a sequence callback)
/// and code can listen to. Listeners added during an invocation first run on the next one.
/// </summary>
public class DesignerEvent : DesignerEventBase
{
    private readonly ListenerList<Action> runtime = new();

    private protected override int RuntimeListenerCount => runtime.Count;

    /// <summary>Adds a run-time listener; the same one may be added several times.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of the listener; nothing happens when it is absent.</summary>
    public void RemoveListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime.Remove(listener);
    }

    /// <summary>Calls the persistent listeners in list order, then the run-time ones in the order they were added.</summary>
    public void Invoke()
    {
        InvokePersistent(null);
        var count = runtime.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (runtime.At(i) is not { } listener)
                    continue;
                try
                {
                    listener();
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
