using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until at least one object of <see cref="gos"/> has its own active flag off; with no objects, for ever.</summary>
public class WaitAnyGameObjectsDisabled : Node
{
    public List<GameObject?> gos = new();

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsAnyGameObjectsDisabled, token);

    private bool IsAnyGameObjectsDisabled()
    {
        for (var i = 0; i < gos.Count; i++)
        {
            if (!Required.Get(gos[i], "gos", i, this).ActiveSelf)
                return true;
        }
        return false;
    }
}
