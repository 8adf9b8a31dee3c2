/*
 * Offsets a vector variable by a fixed vector without waiting, building on its current value: (4,
 * 5, 6) plus (1, 0, -2) becomes (5, 5, 4).
 */
using System.Numerics;
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Adds <see cref="value"/> to <see cref="variable"/>, component by component.</summary>
public class AddVector3Value : Node
{
    public Vector3Variable? variable;
    public Vector3 value;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(variable, nameof(variable), this);
        asset.SetValue(asset.GetValue() + value);
        return Task.CompletedTask;
    }
}
