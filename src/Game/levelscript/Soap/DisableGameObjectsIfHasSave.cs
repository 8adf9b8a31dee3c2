using Engine.Scene;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>Deactivates every object of <see cref="gos"/> when the preferences store has <see cref="key"/>, whatever its value.</summary>
public class DisableGameObjectsIfHasSave : Node
{
    public string key = "";
    public List<GameObject?> gos = new();

    protected override Task OnRunning(CancellationToken token)
    {
        if (ServiceLocator.Get<ISaver>().Has(key))
            DisableGameObjects();
        return Task.CompletedTask;
    }

    public void DisableGameObjects()
    {
        for (var i = 0; i < gos.Count; i++)
            Required.Get(gos[i], "gos", i, this).SetActive(false);
    }
}
