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

    public IReadOnlyList<GameObject> SceneRoots => sceneRoots;

    public IReadOnlyList<GameObject> PersistentRoots => persistentRoots;

    internal List<GameObject> SceneRootList => sceneRoots;

    internal List<GameObject> PersistentRootList => persistentRoots;

    internal IEnumerable<GameObject> AllRootsInOrder()
    {
        foreach (var go in sceneRoots.ToArray())
            yield return go;
        foreach (var go in persistentRoots.ToArray())
            yield return go;
    }

    internal void AddRoot(GameObject go, bool persistent = false)
    {
        if (persistent || go.persistent)
            persistentRoots.Add(go);
        else
            sceneRoots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!sceneRoots.Remove(go))
            persistentRoots.Remove(go);
    }

    internal int RootIndexOf(GameObject go)
    {
        var index = sceneRoots.IndexOf(go);
        return index >= 0 ? index : persistentRoots.IndexOf(go);
    }

    internal void MoveRoot(GameObject go, int index)
    {
        var list = sceneRoots.Contains(go) ? sceneRoots : persistentRoots;
        list.Remove(go);
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    internal void MarkPersistent(GameObject top)
    {
        if (top.persistent)
            return;
        top.persistent = true;
        if (sceneRoots.Remove(top))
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
        foreach (var go in sceneRoots.ToArray())
            root.Lifecycle.DestroyImmediate(go);
    }

    /// <summary>Destroys every remaining object, persistent ones too (quit).</summary>
    internal void DestroyEverything()
    {
        DestroySceneObjects();
        foreach (var go in persistentRoots.ToArray())
            root.Lifecycle.DestroyImmediate(go);
    }

    internal void RaiseSceneActivated(string name) => Multicast.Raise(SceneActivated, name, root.Log, nameof(SceneActivated));

    internal void RaiseSceneUnloaded(string name) => Multicast.Raise(SceneUnloaded, name, root.Log, nameof(SceneUnloaded));

    /// <summary>Runs a scene activation that is due (destroy phase).</summary>
    internal void RunDueActivation() => ActivateDueScene();

    partial void ActivateDueScene();
}
