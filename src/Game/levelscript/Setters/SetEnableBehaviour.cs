/*
 * Assigns a preset flag to the component's Enabled; an unset or destroyed reference throws, so Run
 * logs a warning and ends uncompleted.
 */
using Engine.Scene;
using LevelScript.Internal;

/// <summary>Switches a component on or off.</summary>
public class SetEnableBehaviour : Node
{
    public Behaviour? behaviour;
    public bool value;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(behaviour, nameof(behaviour), this).Enabled = value;
        return Task.CompletedTask;
    }
}
