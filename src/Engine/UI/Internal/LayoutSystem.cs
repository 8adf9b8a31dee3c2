using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>
/// The layout pass. Elements ask for it when what they measure changes; layout groups also notice
/// by themselves when their children change (added, removed, reordered, activated, ignoring layout) or
/// their own size changes. A pass solves each dirty layout root: widths first (measure children
/// before parents, then set parents before children, fitters before groups), then heights the same way.
/// Nothing runs and nothing is allocated when no element is dirty. Groups culled out of a rect mask's view are not
/// watched; they look again when they come back into view.
/// </summary>
internal sealed class LayoutSystem
{
    private readonly EngineRoot root;
    private readonly List<RectTransform> dirty = new(32);
    private readonly HashSet<RectTransform> dirtySet = new(32, ReferenceEqualityComparer.Instance);
    private readonly List<LayoutGroup> groups = new(32);
    private readonly List<RectTransform> solving = new(32);

    public LayoutSystem(EngineRoot root) => this.root = root;

    public void AddGroup(LayoutGroup group)
    {
        if (!groups.Contains(group))
            groups.Add(group);
    }

    public void RemoveGroup(LayoutGroup group) => groups.Remove(group);

    /// <summary>Marks the layout root above <paramref name="rect"/> (the topmost of the layout groups it sits in).</summary>
    public void MarkDirty(RectTransform rect)
    {
        var top = rect;
        while (top.Parent is RectTransform parent && parent.Owner.Find<LayoutGroup>() is { Enabled: true })
            top = parent;
        if (dirtySet.Add(top))
            dirty.Add(top);
    }

    public void Run()
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (!groups[i].IsCulled && groups[i].ChildrenChanged())
                MarkDirty(groups[i].RectTransform);
        }
        if (dirty.Count == 0)
            return;
        // Solving may mark more; those run in the next pass.
        solving.Clear();
        solving.AddRange(dirty);
        dirty.Clear();
        dirtySet.Clear();
        for (var i = 0; i < solving.Count; i++)
        {
            var rect = solving[i];
            if (rect.IsDestroyed || !rect.Owner.ActiveInHierarchy)
                continue;
            Solve(rect);
        }
        solving.Clear();
        // Groups resized by the pass have already laid out their children; remember their new state.
        for (var i = 0; i < groups.Count; i++)
        {
            if (!groups[i].IsCulled)
                groups[i].ChildrenChanged();
        }
        dirty.Clear();
        dirtySet.Clear();
    }

    /// <summary>Solves one rect at once (an explicit force-rebuild).</summary>
    public void Solve(RectTransform rect)
    {
        try
        {
            Measure(rect.Owner, horizontal: true);
            Apply(rect.Owner, horizontal: true);
            Measure(rect.Owner, horizontal: false);
            Apply(rect.Owner, horizontal: false);
        }
        catch (Exception e)
        {
            root.Log.Exception(e, EngineRoot.SafePath(rect));
        }
    }

    private static void Measure(GameObject node, bool horizontal)
    {
        if (!node.ActiveSelf)
            return;
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Measure(children[i].Owner, horizontal);
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i] is not Behaviour { Enabled: false })
            {
                if (horizontal)
                    element.CalculateLayoutInputHorizontal();
                else
                    element.CalculateLayoutInputVertical();
            }
        }
    }

    private static void Apply(GameObject node, bool horizontal)
    {
        if (!node.ActiveSelf || node.Transform is not RectTransform rect)
            return;
        if (node.Find<ContentSizeFitter>() is { Enabled: true } fitter)
            fitter.Fit(rect, horizontal);
        if (node.Find<LayoutGroup>() is { Enabled: true } group)
            group.SetChildren(horizontal);
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Apply(children[i].Owner, horizontal);
    }
}
