using Engine.Rendering;
using Engine.Scene;

/// <summary>A <see cref="BaseMonoGraphic"/> over one renderer: every operation reads or writes that renderer.</summary>
public sealed class RendererGraphic : BaseMonoGraphic
{
    public Renderer? rend;

    public override int GetSortingOrder() => Rend.SortingOrder;

    public override void SetSortingOrder(int sortingOrder) => Rend.SortingOrder = sortingOrder;

    public override string GetSortingLayerName() => Rend.SortingLayerName;

    public override void SetSortingLayerName(string layerName) => Rend.SortingLayerName = layerName;

    public override int GetSortingLayerID() => Rend.SortingLayerId;

    public override void SetSortingLayerId(int sortingLayerId) => Rend.SortingLayerId = sortingLayerId;

    /// <summary>Kept for content that calls it; it does nothing.</summary>
    public void AddSpriteRenderer()
    {
    }

    private Renderer Rend => rend ?? throw new InvalidOperationException(
        $"The RendererGraphic on {Path} has no renderer; set its rend field to the renderer it sorts.");
}
