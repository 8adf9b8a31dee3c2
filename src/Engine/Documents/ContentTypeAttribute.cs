namespace Engine.Documents;

/// <summary>
/// Registers a plain class or struct as a concrete type that content may name with <c>"$type"</c> in a
/// field declared with an abstract or interface type (animation steps, for example).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class ContentTypeAttribute : Attribute
{
}
