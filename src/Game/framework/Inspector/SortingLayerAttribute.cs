namespace Vexo.Prototype.CustomAttribute;

/// <summary>
/// Editor only: a sorting-layer picker for a text field naming a sorting layer. Content checks of the name come
/// from the engine's own <see cref="Engine.Documents.SortingLayerAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute : Attribute
{
}
