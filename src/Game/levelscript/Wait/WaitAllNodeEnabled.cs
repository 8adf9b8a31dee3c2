using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until every object of <see cref="gos"/> has its own active flag on.</summary>
public class WaitAllNodeEnabled : Node
{
    public List<GameObject?> gos = new();

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsAllGameObjectsEnabled, token);

    private bool IsAllGameObjectsEnabled()
    {
        for (var i = 0; i < gos.Count; i++)
        {
            if (!Required.Get(gos[i], "gos", i, this).ActiveSelf)
                return false;
        }
        return true;
    }
}
