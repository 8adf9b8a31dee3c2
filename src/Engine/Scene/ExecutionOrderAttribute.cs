namespace Engine.Scene;

/// <summary>
/// Gives a component type its execution order (default 0). Lower orders get every lifecycle
/// and per-frame callback before higher ones.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
