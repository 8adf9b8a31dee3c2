using Engine.Scene;
using LevelScript.Internal;

namespace Flow.GameObjects;

/// <summary>
/// Activates <see cref="numberOfGameObjects"/> different objects of <see cref="gos"/> picked at random, in the
/// order drawn; the others keep their state. Too few distinct objects, or a negative number, activate nothing.
/// </summary>
public class EnableRandomGameObjects : Node
{
    public List<GameObject?> gos = new();
    public int numberOfGameObjects;

    public int TotalGameObjects => gos.Count;

    protected override Task OnRunning(CancellationToken token)
    {
        var list = Required.Get(gos, nameof(gos), this);
        if (numberOfGameObjects < 0)
            throw new InvalidOperationException($"EnableRandomGameObjects at {Path} cannot pick {numberOfGameObjects} objects; set 0 or more.");
        foreach (var go in list.GetRandom(numberOfGameObjects, false))
            Required.Get(go, nameof(gos), this).SetActive(true);
        return Task.CompletedTask;
    }
}
