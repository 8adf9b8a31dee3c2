/*
 * Reads a float variable, adds a fixed amount and writes it back without waiting, so repeated runs
 * accumulate: 1 with 0.5 becomes 1.5, then 2.
 */
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Adds <see cref="addValue"/> to <see cref="floatVariable"/>.</summary>
public class AddFloatValue : Node
{
    public FloatVariable? floatVariable;
    public float addValue;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(floatVariable, nameof(floatVariable), this);
        asset.SetValue(asset.GetValue() + addValue);
        return Task.CompletedTask;
    }
}
