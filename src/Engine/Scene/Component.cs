using Engine.Scene.Internal;

namespace Engine.Scene;

/// <summary>
/// A part of one <see cref="GameObject"/>. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first becomes active in hierarchy (at creation if already so);</item>
/// <item><see cref="OnEnable"/> each time it becomes both enabled and active in hierarchy;</item>
/// <item><see cref="Start"/> once, in the starts phase of the first frame that begins after its first enable, if still enabled then;</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled and active, never before Start;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active (also before destruction);</item>
/// <item><see cref="OnDestroy"/> once, in the destroy phase, only if Awake ran.</item>
/// </list>
/// Components with a lower <see cref="ExecutionOrderAttribute"/> get each callback before higher ones.
/// Activation runs as a batch ordered by (execution order, depth-first position, component order);
/// a batch started inside another's callback runs at once and the outer one skips what it handled.
/// Application pause, focus and quit reach enabled components on active objects. A per-frame
/// callback costs nothing unless the type overrides it.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    internal readonly ComponentTypeInfo TypeInfo;
    internal ComponentState State;
    internal CancellationTokenSource? LifetimeSource;

    protected Component() => TypeInfo = ComponentTypeInfo.Of(GetType());

    public override EngineRoot Root =>
        gameObject?.Root ?? throw new InvalidOperationException($"{GetType().Name} is not attached yet; add components with GameObject.AddComponent.");

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return gameObject!;
        }
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public override string Path => gameObject is null ? GetType().Name : gameObject.Path;

    /// <summary>Enabled and on an object active in hierarchy: what per-frame callbacks require.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && State.Enabled;

    /// <summary>Cancelled when this component is destroyed (after its OnDestroy).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
                return new CancellationToken(canceled: true);
            LifetimeSource ??= new CancellationTokenSource();
            return LifetimeSource.Token;
        }
    }

    /// <summary>The component's own enabled flag; always true for types without one, such as transforms.</summary>
    internal virtual bool EnabledFlag => true;

    internal GameObject Owner => gameObject!;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Refuses changes to a component whose own destruction, or its object's, is running.</summary>
    internal void ThrowIfDying(string action)
    {
        if (State.DestroyInProgress)
            throw new InvalidOperationException($"Cannot {action} '{Path}' while it is being destroyed; do it before the destroy, or on another object.");
        Owner.ThrowIfDying(action);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// A collider of this object (or of this object's body) began touching another solid collider.
    /// Called after the physics step, once per new pair, while the component is enabled.
    /// </summary>
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision)
    {
    }
}
