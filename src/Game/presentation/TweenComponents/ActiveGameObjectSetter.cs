using Engine.Scene;

/// <summary>Switches a designer list of objects on or off from scene events.</summary>
public class ActiveGameObjectSetter : Behaviour
{
    public List<GameObject?> gos = new();

    public void Activate() => SetAll(true);

    public void Deactivate() => SetAll(false);

    private void SetAll(bool active)
    {
        for (var i = 0; i < gos.Count; i++)
        {
            var go = gos[i] ?? throw new InvalidOperationException($"Entry {i} of gos on {Path} is not set; set it or remove it.");
            go.SetActive(active);
        }
    }
}
