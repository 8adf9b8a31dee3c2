using Engine.Assets;
using Engine.Assets.Internal;

namespace Engine.Scene;

public sealed partial class SceneManager
{
    // Loads activate one per destroy phase, in request order; one held back keeps the later ones waiting.
    private readonly List<SceneLoadHandle> pendingLoads = new();
    private LoadedAsset? activeSceneData;

    // A persistent object keeps the scene document it came from (and so its assets) loaded until it dies.
    private readonly Dictionary<GameObject, LoadedAsset> persistentSceneData = new();

    partial void RetainSceneDataFor(GameObject top)
    {
        if (activeSceneData is null || persistentSceneData.ContainsKey(top))
            return;
        activeSceneData.ReferenceCount++;
        persistentSceneData.Add(top, activeSceneData);
    }

    partial void ReleaseSceneDataOfDestroyed()
    {
        if (persistentSceneData.Count == 0)
            return;
        foreach (var (go, data) in persistentSceneData.ToArray())
        {
            if (!go.IsDestroyed)
                continue;
            persistentSceneData.Remove(go);
            root.Assets.ReleaseScene(data);
        }
    }

    /// <summary>
    /// Loads the scene named <paramref name="name"/> (its key's last segment) now and replaces the current
    /// scene with it at the next destroy phase. An unknown name or a broken scene throws here.
    /// </summary>
    public void LoadScene(string name)
    {
        root.CheckThread();
        var entry = root.Assets.Catalogue.GetScene(name);
        var handle = new SceneLoadHandle(entry.Name, allowActivation: true);
        handle.DataReady(root.Assets.AcquireScene(entry));
        pendingLoads.Add(handle);
    }

    /// <summary>
    /// Loads a scene in the background: its data is ready at a later frame's update-phase drain, and it
    /// activates in the destroy phase of the first frame where it is ready and activation is allowed.
    /// An unknown name throws here; a broken scene faults the handle (and is logged).
    /// </summary>
    public SceneLoadHandle LoadSceneAsync(string name, bool allowActivation = true)
    {
        root.CheckThread();
        var entry = root.Assets.Catalogue.GetScene(name);
        var handle = new SceneLoadHandle(entry.Name, allowActivation);
        pendingLoads.Add(handle);
        root.Tasks.Post(() =>
        {
            try
            {
                handle.DataReady(root.Assets.AcquireScene(entry));
            }
            catch (Exception e)
            {
                pendingLoads.Remove(handle);
                root.Log.Error("[Scenes] " + e.Message);
                handle.Fail(e);
            }
        });
        return handle;
    }

    /// <summary>
    /// Activates the project settings' first scene (or the scene named, for a host's start option) at once;
    /// the host calls it before the first step. An unknown name throws with the closest scene names; settings
    /// that name no first scene are a document problem of the settings file.
    /// </summary>
    public void LoadFirstScene(string? sceneName = null)
    {
        root.CheckThread();
        var name = sceneName ?? root.ProjectSettings.FirstScene
            ?? throw new Documents.DocumentException([new Documents.DocumentProblem(ContentCatalogue.ProjectSettingsFile, "$.firstScene", 0, 0,
                "the project settings name no first scene", "\"firstScene\": the name of a scene", "nothing", root.Assets.Catalogue.SceneNames.Take(3).ToArray())]);
        var entry = root.Assets.Catalogue.GetScene(name);
        // A broken image or sound in the first scene refuses the start; later loads draw or play one as nothing.
        root.Assets.RefuseBrokenMedia = true;
        LoadedAsset data;
        try
        {
            data = root.Assets.AcquireScene(entry);
        }
        finally
        {
            root.Assets.RefuseBrokenMedia = false;
        }
        root.RunOnLoopContext(() => Activate(entry.Name, data));
    }

    partial void ActivateDueScene()
    {
        if (pendingLoads.Count == 0)
            return;
        var next = pendingLoads[0];
        if (next.Data is null || !next.AllowSceneActivation)
            return;
        pendingLoads.RemoveAt(0);
        Activate(next.SceneName, next.Data);
        next.Activated();
    }

    /// <summary>Destroys the scene's objects (persistent ones stay), builds the new scene, runs its batch and raises SceneActivated.</summary>
    private void Activate(string name, LoadedAsset data)
    {
        DestroySceneObjects();
        var previous = activeSceneData;
        if (previous is not null)
            RaiseSceneUnloaded(ActiveSceneName);
        // The new objects' paths and logs name their own scene from their first callback on.
        ActiveSceneName = name;
        var roots = root.Assets.BuildScene(data);
        foreach (var go in roots)
            AddRoot(go);
        root.Lifecycle.ActivateBuilt(roots);
        activeSceneData = data;
        RaiseSceneActivated(name);
        // Released after the new scene took its references, so shared data assets stay loaded.
        if (previous is not null)
            root.Assets.ReleaseScene(previous);
    }
}
