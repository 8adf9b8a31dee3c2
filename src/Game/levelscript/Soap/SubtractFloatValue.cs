/*
 * Lowers a float variable by a fixed amount without waiting; each run subtracts again with no
 * lower bound, so 1 minus 3 stores -2.
 */
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Subtracts <see cref="subtractValue"/> from <see cref="floatVariable"/>.</summary>
public class SubtractFloatValue : Node
{
    public FloatVariable? floatVariable;
    public float subtractValue;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(floatVariable, nameof(floatVariable), this);
        asset.SetValue(asset.GetValue() - subtractValue);
        return Task.CompletedTask;
    }
}
