namespace Engine.Documents;

/// <summary>
/// Marks a serialized text field that holds a sorting-layer name. Documents are checked against the
/// project's sorting layers when they load, and an unknown name is a load error.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SortingLayerAttribute : Attribute
{
}
