namespace Engine.Scene.Internal;

/// <summary>
/// The order in which a depth-first walk from the roots meets objects: the scene's roots, then the persistent ones,
/// a parent before its children, siblings in order. Compares two objects without walking anything else.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>The place of a top object among the roots (scene, then persistent); -1 when it is neither.</summary>
    public static int RootIndex(SceneManager scenes, GameObject top)
    {
        var index = scenes.SceneRootList.IndexOf(top);
        if (index >= 0)
            return index;
        index = scenes.PersistentRootList.IndexOf(top);
        return index < 0 ? -1 : scenes.SceneRootList.Count + index;
    }

    /// <summary>The topmost ancestor (or the object itself).</summary>
    public static GameObject Top(GameObject node)
    {
        var t = node.Transform;
        while (t.Parent is not null)
            t = t.Parent;
        return t.Owner;
    }

    public static int Compare(SceneManager scenes, Transform a, Transform b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        // An ancestor comes before its descendants.
        while (depthA > depthB)
        {
            a = a.Parent!;
            depthA--;
            if (ReferenceEquals(a, b))
                return 1;
        }
        while (depthB > depthA)
        {
            b = b.Parent!;
            depthB--;
            if (ReferenceEquals(a, b))
                return -1;
        }
        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        if (a.Parent is { } parent)
        {
            var siblings = parent.ChildList;
            return siblings.IndexOf(a).CompareTo(siblings.IndexOf(b));
        }
        return RootIndex(scenes, a.Owner).CompareTo(RootIndex(scenes, b.Owner));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
