using Engine.Scene;

/// <summary>Raises its <see cref="GameEvent"/> when designers call <see cref="Raise"/> (from buttons and animation events).</summary>
public sealed class GameEventRaiser : Component
{
    public GameEvent? @event;

    public void Raise()
    {
        if (@event is null)
        {
            Root.Log.Warning("GameEventRaiser has no event set, so nothing is raised.", Path);
            return;
        }
        @event.Raise();
    }
}
