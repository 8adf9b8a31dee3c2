using Engine.Scene;
using LevelScript.Internal;

namespace Flow.GameObjects;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Makes a copy of <see cref="prefab"/> under <see cref="parent"/> (the node's own object when unset), keeping the
/// template's local placement. The node owns only the copy of its last run and destroys it when destroyed itself.
/// </summary>
public class SpawnGameObject : Node
{
    public GameObject? prefab;
    public Transform? parent;
    public GameObject? spawnedGameObject;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        if (parent is null)
            parent = Transform;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        spawnedGameObject = Root.Instantiate(Required.Get(prefab, nameof(prefab), this), parent, worldPositionStays: false);
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (spawnedGameObject)
            Root.Destroy(spawnedGameObject!);
    }
}
