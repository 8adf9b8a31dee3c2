/*
 * Overwrites a bool variable with a fixed value and completes at once; the old value is not read,
 * so this is no toggle.
 */
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Sets <see cref="variable"/> to <see cref="value"/>.</summary>
public class SetBoolVariable : Node
{
    public BoolVariable? variable;
    public bool value;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(variable, nameof(variable), this);
        asset.SetValue(value);
        return Task.CompletedTask;
    }
}
