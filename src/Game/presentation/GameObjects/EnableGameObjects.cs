using Engine.Scene;
using LevelScript.Internal;

namespace Flow.GameObjects;

/// <summary>Activates every object of <see cref="gos"/>, in list order, stopping at an unset entry.</summary>
public class EnableGameObjects : Node
{
    public List<GameObject?> gos = new();

    protected override Task OnRunning(CancellationToken token)
    {
        var list = Required.Get(gos, nameof(gos), this);
        for (var i = 0; i < list.Count; i++)
            Required.Get(list[i], nameof(gos), i, this).SetActive(true);
        return Task.CompletedTask;
    }
}
