namespace Engine.Rendering;

/// <summary>
/// Where a world item (a renderer, or a camera-space or world-space canvas) draws: by sorting layer
/// order, then sorting order, then farther along the camera's sort axis first, then hierarchy order.
/// UI hits walk the same order backwards, so what is drawn on top is hit first.
/// </summary>
internal struct DrawOrder
{
    public int LayerOrder;
    public int SortingOrder;
    public float Depth;
    public int HierarchyIndex;

    /// <summary>Negative when <paramref name="a"/> draws before (under) <paramref name="b"/>.</summary>
    public static int Compare(in DrawOrder a, in DrawOrder b)
    {
        if (a.LayerOrder != b.LayerOrder)
            return a.LayerOrder.CompareTo(b.LayerOrder);
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.Depth != b.Depth)
            return b.Depth.CompareTo(a.Depth);
        return a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }
}
