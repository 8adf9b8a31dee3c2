using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>Builds object trees without callbacks, then activates them as one batch, as content loading does.</summary>
public static class SceneBuilder
{
    public static GameObject Built(EngineRoot root, string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(root, name, rectTransform: false, placeInScene: parent is null);
        go.SetActiveSilently(active);
        parent?.Transform.AttachChildRaw(go.Transform);
        return go;
    }

    /// <summary>Adds a component without running its callbacks (they run when the tree is activated).</summary>
    public static T With<T>(this GameObject go) where T : Component => (T)go.AddComponentWithoutCallbacks(typeof(T));

    public static void Activate(EngineRoot root, params GameObject[] roots) => root.Lifecycle.ActivateBuilt(roots);
}
