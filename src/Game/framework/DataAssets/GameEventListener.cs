using Engine.Events;
using Engine.Scene;

/// <summary>
/// Responds to its <see cref="GameEvent"/> while enabled: first the designer-wired <see cref="onResponded"/>,
/// then the code listeners of <see cref="OnResponded"/>.
/// </summary>
public sealed class GameEventListener : Behaviour
{
    public GameEvent? @event;
    public DesignerEvent onResponded = new();

    /// <summary>Code listeners, called after the designer-wired ones on every raise.</summary>
    public event Action? OnResponded;

    public void OnEventRaised()
    {
        if (onResponded.HasListeners)
            onResponded.Invoke();
        OnResponded?.Invoke();
    }

    protected override void OnEnable()
    {
        if (@event is null)
        {
            Root.Log.Warning("GameEventListener has no event set, so it responds to nothing.", Path);
            return;
        }
        @event.RegisterListener(this);
    }

    protected override void OnDisable() => @event?.UnregisterListener(this);
}
