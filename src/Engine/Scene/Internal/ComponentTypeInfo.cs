/*
 * Reflects over a component type and keeps its execution order, its exclusive family and which
 * callbacks it overrides. Of serves these from a shared cache and runs the constructor on a miss.
 * Lifecycle then reads plain flags when it enables a component, so a type without its own Update
 * takes no slot in the update list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scene.Internal;

/// <summary>What the engine needs to know of a component type, computed once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        ExclusiveFamily = type.GetCustomAttribute<ExclusiveComponentAttribute>(inherit: true)?.Family;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        HasCollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Physics.Collision2D));
    }

    public Type Type { get; }
    public int ExecutionOrder { get; }
    public string? ExclusiveFamily { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasStart { get; }
    public bool HasCollisionEnter { get; }

    /// <summary>Needs the starts phase: it has Start or a per-frame callback that must wait for it.</summary>
    public bool NeedsStart => HasStart || HasUpdate || HasLateUpdate || HasFixedUpdate;

    /// <summary>
    /// Under a race the factory may run twice for one type, but GetOrAdd gives callers the one
    /// stored instance.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override, even one inherited from an intermediate class, has its base definition on
        // Component. A method that hides the name with new is its own base definition and gives
        // false.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
