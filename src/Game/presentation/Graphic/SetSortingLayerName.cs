using Engine.Documents;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Graphic;

/// <summary>Puts a renderer on the sorting layer named <see cref="layerName"/>.</summary>
public class SetSortingLayerName : Node
{
    public Renderer? ren;
    [SortingLayer]
    public string layerName = "";

    /// <summary>The names of every sorting layer, in the project's layer order.</summary>
    public string[] GetLayerNames() => Root.SortingLayers.Names.ToArray();

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(ren, nameof(ren), this).SortingLayerName = layerName;
        return Task.CompletedTask;
    }
}
