/*
 * Overwrites all three components of a vector variable at once; the old value plays no part, so
 * repeated runs do not accumulate.
 */
using System.Numerics;
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Sets <see cref="variable"/> to <see cref="value"/>.</summary>
public class SetVector3Value : Node
{
    public Vector3Variable? variable;
    public Vector3 value;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(variable, nameof(variable), this);
        asset.SetValue(value);
        return Task.CompletedTask;
    }
}
