/*
 * Finds components by type on one object, down its subtree or up its ancestors. The single-result
 * searches visit objects through their transforms and ask GetComponent at each one, so the nearest
 * match in visiting order wins; the list searches gather matches in that same order. Entries
 * already flagged destroyed are passed over. Downward searches skip inactive branches unless told
 * otherwise, while the upward search ignores activity.
 */
namespace Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>The first component in component order that is a T, by class or by interface.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>
    /// Returns false with a null component when nothing matches, but still throws if this object is
    /// destroyed.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        // Cleared only after the destroyed check, so a call that throws leaves the caller's list
        // as it was.
        results.Clear();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Self first, then descendants depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject node, bool includeInactive) where T : class
    {
        // An inactive object ends its whole branch, and this applies to the starting object too:
        // called on an inactive object, the search returns null even if that object holds a T.
        if (!includeInactive && !node.ActiveInHierarchy)
            return null;
        var own = node.GetComponent<T>();
        if (own is not null)
            return own;
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].Owner, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, so the recursive calls share one list: for A with children B and
    /// C, the order is A's matches, B's subtree, then C's.
    /// </summary>
    internal static void CollectInChildren<T>(GameObject node, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !node.ActiveInHierarchy)
            return;
        foreach (var c in node.components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectInChildren(children[i].Owner, includeInactive, results);
    }

    /// <summary>Self, then ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }
}
