namespace Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>
    /// Creates an active object with a rect transform (a UI element), as the last child of
    /// <paramref name="parent"/>, or at the root of the active scene when it is none.
    /// </summary>
    public static GameObject CreateWithRect(EngineRoot root, string name, Transform? parent = null)
    {
        var go = new GameObject(root, name, rectTransform: true, placeInScene: true);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
