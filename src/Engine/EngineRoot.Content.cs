using System.Numerics;
using Engine.Assets;
using Engine.Documents.Internal;
using Engine.Scene;

namespace Engine;

public sealed partial class EngineRoot
{
    private AssetManager? assets;

    /// <summary>
    /// Content by key. A root with content builds its catalogue and applies the project settings
    /// (layers, sorting layers, product and version) when it is created; one without gets an empty catalogue here.
    /// </summary>
    public AssetManager Assets
    {
        get
        {
            CheckThread();
            return assets ??= new AssetManager(this);
        }
    }

    /// <summary>The project settings of the content (defaults when it has none).</summary>
    public ProjectSettings ProjectSettings => Assets.Settings;

    /// <summary>
    /// Copies <paramref name="template"/> with its subtree and serialized fields, as the last child of
    /// <paramref name="parent"/> (a scene root when none), keeping the template's local pose, or its
    /// world pose with <paramref name="worldPositionStays"/>. An active template's copy runs its
    /// activation batch inside the call; an inactive one's stays inactive, with no callbacks.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = CopyForInstantiate(template, parent, out _);
        if (worldPositionStays)
            TakeWorldPose(copy, template, parent);
        return ActivateCopy(copy);
    }

    /// <summary>Copies <paramref name="template"/> like <see cref="Instantiate(GameObject, Transform?, bool)"/>, placed at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyForInstantiate(template, parent, out _);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return ActivateCopy(copy);
    }

    /// <summary>Copies the component's object (with its subtree) and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.ThrowIfDestroyed();
        var template = component.GameObject;
        var copy = CopyForInstantiate(template, parent, out var map);
        if (worldPositionStays)
            TakeWorldPose(copy, template, parent);
        ActivateCopy(copy);
        return (T)map[component];
    }

    private GameObject CopyForInstantiate(GameObject template, Transform? parent, out IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckThread();
        template.ThrowIfDestroyed();
        if (template.Root != this)
            throw new ArgumentException("The template belongs to another engine root; instantiate it with its own root.", nameof(template));
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (parent.Root != this)
                throw new ArgumentException("The parent belongs to another engine root.", nameof(parent));
            parent.Owner.ThrowIfDying("instantiate under");
        }
        var copy = ObjectCopier.CopyTree(this, template, out map);
        if (parent is null)
            Scenes.AddRoot(copy);
        else
            parent.AttachChildRaw(copy.Transform);
        return copy;
    }

    private static void TakeWorldPose(GameObject copy, GameObject template, Transform? parent)
    {
        var source = template.Transform;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        var scale = source.LossyScale;
        copy.Transform.LocalScale = new Vector3(
            parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
            parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
    }

    private GameObject ActivateCopy(GameObject copy)
    {
        if (copy.ActiveSelf)
            Lifecycle.ActivateBuilt([copy]);
        return copy;
    }
}
