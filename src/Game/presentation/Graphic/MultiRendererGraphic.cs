using Engine.Documents;
using Engine.Rendering;

/// <summary>
/// A <see cref="BaseMonoGraphic"/> over a group of renderers that owns their sorting: renderer i gets
/// <see cref="baseSortingOrder"/> + i, and all of them the one <see cref="sortingLayerName"/>. It applies both
/// when created and then only through its setters; its getters answer from its fields, never from the renderers.
/// </summary>
public sealed class MultiRendererGraphic : BaseMonoGraphic
{
    public Renderer?[]? renderers;
    public int baseSortingOrder;

    [SortingLayer]
    public string sortingLayerName = "";

    public override int GetSortingOrder() => baseSortingOrder;

    public override void SetSortingOrder(int sortingOrder)
    {
        baseSortingOrder = sortingOrder;
        UpdateSortingOrder();
    }

    public override string GetSortingLayerName() => sortingLayerName;

    public override void SetSortingLayerName(string layerName)
    {
        sortingLayerName = layerName;
        UpdateSortingLayerName();
    }

    public override int GetSortingLayerID() => Root.SortingLayers.IdOf(sortingLayerName);

    public override void SetSortingLayerId(int sortingLayerId)
    {
        sortingLayerName = Root.SortingLayers.NameOf(sortingLayerId);
        UpdateSortingLayerName();
    }

    protected override void Awake()
    {
        UpdateSortingOrder();
        UpdateSortingLayerName();
    }

    private void UpdateSortingOrder()
    {
        var list = Renderers;
        for (var i = 0; i < list.Length; i++)
            At(list, i).SortingOrder = baseSortingOrder + i;
    }

    private void UpdateSortingLayerName()
    {
        var list = Renderers;
        for (var i = 0; i < list.Length; i++)
            At(list, i).SortingLayerName = sortingLayerName;
    }

    private Renderer?[] Renderers => renderers ?? throw new InvalidOperationException(
        $"The MultiRendererGraphic on {Path} has no renderers array; set renderers to the renderers it sorts.");

    private Renderer At(Renderer?[] list, int i) => list[i] ?? throw new InvalidOperationException(
        $"Entry {i} of the renderers of the MultiRendererGraphic on {Path} is not set; set it or remove it.");
}
