namespace Engine.Rendering;

/// <summary>Marks a text field that names a sorting layer; documents check it against the project's table.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SortingLayerAttribute : Attribute
{
}
