
/// <summary>
/// The process-wide hub of named messages. A broadcast calls, at once, every listener subscribed under the
/// name, in subscription order; a name carries one listener signature, and mixing signatures throws. The list
/// a broadcast calls is the one that stood when it began: listeners added or removed meanwhile (by one of its
/// own listeners too) take effect from the next broadcast. Main thread only.
/// </summary>
public static partial class Messenger
{
    // A listener list is an immutable multicast delegate: combining appends, removing takes out the last
    // occurrence, and a broadcast keeps calling the instance it read.
    private static readonly Dictionary<string, Delegate?> eventTable = new(StringComparer.Ordinal);
    private static readonly List<string> permanentMessages = new();

    /// <summary>Every message name with its listener list.</summary>
    public static IReadOnlyDictionary<string, Delegate?> EventTable => eventTable;

    /// <summary>The names that <see cref="Cleanup"/> keeps.</summary>
    public static IReadOnlyList<string> PermanentMessages => permanentMessages;

    public static void AddListener(string eventType, Callback handler) => Add(eventType, handler);

    public static void AddListener<T>(string eventType, Callback<T> handler) => Add(eventType, handler);

    public static void AddListener<T, TU>(string eventType, Callback<T, TU> handler) => Add(eventType, handler);

    /// <summary>Removes the last occurrence of the listener; one that is not subscribed changes nothing.</summary>
    /// <exception cref="ListenerException">The name has no listeners, or they have another signature.</exception>
    public static void RemoveListener(string eventType, Callback handler) => Remove(eventType, handler, typeof(Callback));

    public static void RemoveListener<T>(string eventType, Callback<T> handler) => Remove(eventType, handler, typeof(Callback<T>));

    public static void RemoveListener<T, TU>(string eventType, Callback<T, TU> handler) => Remove(eventType, handler, typeof(Callback<T, TU>));

    /// <summary>Calls every listener of the name; a name nobody listens to does nothing.</summary>
    /// <exception cref="BroadcastException">The name's listeners take arguments.</exception>
    public static void Broadcast(string eventType)
    {
        OnBroadcasting(eventType);
        if (!eventTable.TryGetValue(eventType, out var list))
            return;
        if (list is not Callback callback)
            throw CreateBroadcastSignatureException(eventType);
        callback();
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        OnBroadcasting(eventType);
        if (!eventTable.TryGetValue(eventType, out var list))
            return;
        if (list is not Callback<T> callback)
            throw CreateBroadcastSignatureException(eventType);
        callback(arg1);
    }

    public static void Broadcast<T, TU>(string eventType, T arg1, TU arg2)
    {
        OnBroadcasting(eventType);
        if (!eventTable.TryGetValue(eventType, out var list))
            return;
        if (list is not Callback<T, TU> callback)
            throw CreateBroadcastSignatureException(eventType);
        callback(arg1, arg2);
    }

    /// <summary>Drops every name, with its listeners, that is not marked permanent.</summary>
    public static void Cleanup()
    {
        var messagesToRemove = new List<string>();
        foreach (var name in eventTable.Keys)
        {
            if (!permanentMessages.Contains(name, StringComparer.Ordinal))
                messagesToRemove.Add(name);
        }
        foreach (var name in messagesToRemove)
            eventTable.Remove(name);
    }

    /// <summary>Keeps the name through <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventType)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        permanentMessages.Add(eventType);
    }

    /// <summary>Writes the table to the log, one line per name.</summary>
    public static void PrintEventTable()
    {
        var log = GameEngine.Log;
        log.Info("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var (name, list) in eventTable)
            log.Info("\t\t\t" + name + "\t\t" + list);
        log.Info("\n");
    }

    /// <summary>Test support: empties the table and the permanent names, as at the start of the process.</summary>
    public static void Reset()
    {
        eventTable.Clear();
        permanentMessages.Clear();
    }

    private static void Add(string eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnListenerAdding(eventType, handler);
        eventTable[eventType] = Delegate.Combine(eventTable[eventType], handler);
    }

    private static void Remove(string eventType, Delegate handler, Type signature)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnListenerRemoving(eventType, signature);
        eventTable[eventType] = Delegate.Remove(eventTable[eventType], handler);
        OnListenerRemoved(eventType);
    }

    private static void OnListenerAdding(string eventType, Delegate listenerBeingAdded)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!eventTable.TryGetValue(eventType, out var list))
        {
            eventTable.Add(eventType, null);
            return;
        }
        if (list is not null && list.GetType() != listenerBeingAdded.GetType())
        {
            throw new ListenerException(string.Format(
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventType, list.GetType().Name, listenerBeingAdded.GetType().Name));
        }
    }

    private static void OnListenerRemoving(string eventType, Type listenerBeingRemoved)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!eventTable.TryGetValue(eventType, out var list))
            throw new ListenerException("Attempting to remove listener for type \"" + eventType + "\" but Messenger doesn't know about this event type.");
        if (list is null)
            throw new ListenerException("Attempting to remove listener with for event type \"" + eventType + "\" but current listener is null.");
        if (list.GetType() != listenerBeingRemoved)
        {
            throw new ListenerException(string.Format(
                "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}",
                eventType, list.GetType().Name, listenerBeingRemoved.Name));
        }
    }

    private static void OnListenerRemoved(string eventType)
    {
        if (eventTable[eventType] is null)
            eventTable.Remove(eventType);
    }

    private static void OnBroadcasting(string eventType)
    {
    }

    private static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new("Broadcasting message \"" + eventType + "\" but listeners have a different signature than the broadcaster.");
}
