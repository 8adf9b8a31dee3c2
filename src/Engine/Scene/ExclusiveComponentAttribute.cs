namespace Engine.Scene;

/// <summary>
/// Marks a family of components of which an object holds at most one (renderers, canvases,
/// rigid bodies). A second one of the same family is refused.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExclusiveComponentAttribute(string family) : Attribute
{
    public string Family { get; } = family;
}
