using System.Buffers;
using Engine.Assets;

/// <summary>
/// A designer-made event: buttons and animation events raise it, and each enabled <see cref="GameEventListener"/>
/// of it responds. Main thread only.
/// </summary>
public sealed class GameEvent : DataAsset
{
    public readonly List<GameEventListener> listeners = new(10);

    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes the first occurrence of the listener; nothing happens when it is absent.</summary>
    public void UnregisterListener(GameEventListener listener) => listeners.Remove(listener);

    /// <summary>
    /// Calls every listener registered when the raise starts, in list order, each once, even when a response
    /// registers or unregisters listeners (by disabling an object, for example); such changes count from the
    /// next raise. A response's error ends the raise and reaches the caller.
    /// </summary>
    public void Raise()
    {
        var count = listeners.Count;
        if (count == 0)
            return;
        var present = ArrayPool<GameEventListener>.Shared.Rent(count);
        try
        {
            listeners.CopyTo(present);
            for (var i = 0; i < count; i++)
                present[i].OnEventRaised();
        }
        finally
        {
            Array.Clear(present, 0, count);
            ArrayPool<GameEventListener>.Shared.Return(present);
        }
    }
}
