using Engine.Events.Internal;

namespace Engine.Scene;

/// <summary>
/// The loaded scene's root objects and the persistent roots that survive scene loads. Lookups
/// walk scene roots, then persistent roots, each depth-first in sibling order.
/// </summary>
public sealed partial class SceneManager
{
    private readonly EngineRoot root;
    private readonly List<GameObject> sceneRoots = new();
    private readonly List<GameObject> persistentRoots = new();

    // Roots that left are only marked, and the lists compacted at the next read: removing N roots one by
    // one (a scene's destruction) then costs O(N) instead of one list shift each.
    private int removedRoots;

    internal SceneManager(EngineRoot root)
    {
        this.root = root;
        root.ObjectDestroyed += _ => ReleaseSceneDataOfDestroyed();
    }

    /// <summary>The name of the active scene; "Untitled" until a scene is loaded.</summary>
    public string ActiveSceneName { get; internal set; } = "Untitled";

    /// <summary>Raised after a scene has been activated, with its name.</summary>
    public event Action<string>? SceneActivated;

    /// <summary>Raised while a scene activates, once the previous scene's objects are destroyed, with the previous scene's name.</summary>
    public event Action<string>? SceneUnloaded;

    public IReadOnlyList<GameObject> SceneRoots => SceneRootList;

    public IReadOnlyList<GameObject> PersistentRoots => PersistentRootList;

    internal List<GameObject> SceneRootList
    {
        get
        {
            CompactRoots();
            return sceneRoots;
        }
    }

    internal List<GameObject> PersistentRootList
    {
        get
        {
            CompactRoots();
            return persistentRoots;
        }
    }

    internal IEnumerable<GameObject> AllRootsInOrder()
    {
        foreach (var go in SceneRootList.ToArray())
            yield return go;
        foreach (var go in PersistentRootList.ToArray())
            yield return go;
    }

    internal void AddRoot(GameObject go, bool persistent = false)
    {
        if (go.RootRemovalPending)
        {
            CompactRoots();
            go.RootRemovalPending = false;
        }
        if (persistent || go.persistent)
            persistentRoots.Add(go);
        else
            sceneRoots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.RootRemovalPending)
            return;
        go.RootRemovalPending = true;
        removedRoots++;
    }

    private void CompactRoots()
    {
        if (removedRoots == 0)
            return;
        removedRoots = 0;
        sceneRoots.RemoveAll(LeaveIfRemoved);
        persistentRoots.RemoveAll(LeaveIfRemoved);
    }

    private static bool LeaveIfRemoved(GameObject go)
    {
        if (!go.RootRemovalPending)
            return false;
        go.RootRemovalPending = false;
        return true;
    }

    internal int RootIndexOf(GameObject go)
    {
        var index = SceneRootList.IndexOf(go);
        return index >= 0 ? index : persistentRoots.IndexOf(go);
    }

    internal void MoveRoot(GameObject go, int index)
    {
        var list = SceneRootList.Contains(go) ? sceneRoots : persistentRoots;
        list.Remove(go);
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    internal void MarkPersistent(GameObject top)
    {
        if (top.persistent)
            return;
        top.persistent = true;
        if (SceneRootList.Remove(top))
        {
            persistentRoots.Add(top);
            RetainSceneDataFor(top);
        }
    }

    partial void RetainSceneDataFor(GameObject top);

    partial void ReleaseSceneDataOfDestroyed();

    /// <summary>The first T over the scene and persistent objects; only active objects unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var top in AllRootsInOrder())
        {
            var found = top.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var top in AllRootsInOrder())
            GameObject.CollectInChildren(top, includeInactive, results);
        return results;
    }

    /// <summary>The first active object with this name, searched like the type lookups.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var top in AllRootsInOrder())
        {
            var found = FindByName(top, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Transform.ChildList)
        {
            var found = FindByName(child.Owner, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys every non-persistent object at once, with the normal disable and destroy passes.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in SceneRootList.ToArray())
            root.Lifecycle.DestroyImmediate(go);
    }

    /// <summary>Destroys every remaining object, persistent ones too (quit).</summary>
    internal void DestroyEverything()
    {
        DestroySceneObjects();
        foreach (var go in PersistentRootList.ToArray())
            root.Lifecycle.DestroyImmediate(go);
    }

    internal void RaiseSceneActivated(string name) => Multicast.Raise(SceneActivated, name, root.Log, nameof(SceneActivated));

    internal void RaiseSceneUnloaded(string name) => Multicast.Raise(SceneUnloaded, name, root.Log, nameof(SceneUnloaded));

    /// <summary>Runs a scene activation that is due (destroy phase).</summary>
    internal void RunDueActivation() => ActivateDueScene();

    partial void ActivateDueScene();
}
