using Engine.Scene.Internal;

namespace Engine.Scene;

/// <summary>
/// An object of the scene: a name, its own active flag, a layer, one transform, ordered
/// components and ordered children (through its transform). Created at the root of the active scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly EngineRoot root;
    private readonly List<Component> components = new(4);
    private string name;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene, with a plain transform.</summary>
    public GameObject(EngineRoot root, string name = "GameObject")
        : this(root, name, rectTransform: false, placeInScene: true)
    {
    }

    internal GameObject(EngineRoot root, string name, bool rectTransform, bool placeInScene)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.CheckThread();
        this.root = root;
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        // Built objects (documents, instantiation) become active through one batch later.
        ActiveInHierarchyCached = placeInScene;
        if (placeInScene)
            root.Scenes.AddRoot(this);
    }

    public override EngineRoot Root => root;

    public override string Name
    {
        get => name;
        set
        {
            ThrowIfDestroyed();
            name = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    public Transform Transform { get; }

    /// <summary>The rect transform, for objects that have one; otherwise null.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every ancestor's flag are on.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && ActiveInHierarchyCached;

    internal bool ActiveInHierarchyCached;

    /// <summary>The object is inside a pending or running destroy.</summary>
    internal bool DestroyRequested;

    /// <summary>Its destruction is running (disable and destroy passes).</summary>
    internal bool DestroyInProgress;

    /// <summary>A layer from 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ThrowIfDestroyed();
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            layer = value;
        }
    }

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public Transform? Parent => Transform.Parent;

    /// <summary>Survives scene loads (it or its root was marked persistent).</summary>
    public bool IsPersistent => Transform.RootTransform.GameObject.persistent;

    internal bool persistent;

    public override string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t is not null; t = t.Parent)
                parts.Push(t.Owner.name);
            var prefix = IsPersistentRoot() ? "Persistent" : root.Scenes.ActiveSceneName;
            return prefix + "/" + string.Join("/", parts);
        }
    }

    private bool IsPersistentRoot()
    {
        var top = Transform;
        while (top.Parent is not null)
            top = top.Parent;
        return top.Owner.persistent;
    }

    /// <summary>
    /// Sets the own active flag. The enable or disable callbacks of the affected subtree run inside
    /// the call. Setting the current value does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        root.CheckThread();
        if (activeSelf == value)
            return;
        ThrowIfDying(value ? "activate" : "deactivate");
        if (root.Lifecycle.IsChangingActivation(this))
            throw new InvalidOperationException($"'{Path}' is changing its activation already; call SetActive from outside its own OnEnable or OnDisable.");
        activeSelf = value;
        Transform.Parent?.ChildrenChanged();
        root.Lifecycle.OnActivityChanged(this);
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        Transform.Parent?.ChildrenChanged();
    }

    /// <summary>Left the root lists; the lists drop it at their next read.</summary>
    internal bool RootRemovalPending;

    /// <summary>The routines started on this object's components, so deactivating or destroying it ends them without a scan of all.</summary>
    internal List<Routines.Internal.Routine>? RoutinesHere;

    /// <summary>Adds a component; if the object is active in hierarchy its Awake and OnEnable run inside the call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var component = AddComponentWithoutCallbacks(type);
        root.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal Component AddComponentWithoutCallbacks(Type type)
    {
        ThrowIfDestroyed();
        root.CheckThread();
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDying("add a component to");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform, made with the object.", nameof(type));
        var info = ComponentTypeInfo.Of(type);
        if (info.ExclusiveFamily is { } family)
        {
            foreach (var existing in components)
            {
                if (existing.TypeInfo.ExclusiveFamily == family)
                    throw new InvalidOperationException(
                        $"'{Path}' already has a {family} ({existing.GetType().Name}); an object holds at most one, so put the {type.Name} on another object.");
            }
        }
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create {type.FullName}."));
        if (component is IRefusesRotation)
        {
            if (!Transform.LocalRotation.IsIdentity)
                throw new InvalidOperationException($"'{Path}' is rotated; a {type.Name} is never rotated, so reset the rotation first.");
            RefusesRotation = true;
        }
        component.Attach(this);
        components.Add(component);
        // Events made by the component's own initializers log their listeners' faults through this root.
        foreach (var field in Documents.Internal.SerializedType.Of(type).EventFields)
        {
            if (field.Get(component) is Events.DesignerEventBase designerEvent)
                designerEvent.Root ??= root;
        }
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        RefusesRotation = components.Any(c => c is IRefusesRotation);
    }

    /// <summary>Holds a component (a camera) that must never be rotated.</summary>
    internal bool RefusesRotation;

    /// <summary>The UI's last draw culled this element (and so its subtree) out of the rect mask that clips it.</summary>
    internal bool UiCulled;

    /// <summary>How many layout elements here are enabled; with none, the object cannot ignore its parent's layout.</summary>
    internal int EnabledLayoutElements;

    /// <summary>Marks this object (and so its whole tree) to survive scene loads; marking a child marks its root.</summary>
    public void MarkPersistent()
    {
        ThrowIfDestroyed();
        root.Scenes.MarkPersistent(Transform.RootTransform.Owner);
    }

    /// <summary>Refuses structural changes to an object whose destruction is running, so nothing escapes or joins it.</summary>
    internal void ThrowIfDying(string action)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.DestroyInProgress)
                throw new InvalidOperationException($"Cannot {action} '{Path}' while it is being destroyed; do it before the destroy, or on another object.");
        }
    }

    public override string ToString() => $"{name} (GameObject)";
}
