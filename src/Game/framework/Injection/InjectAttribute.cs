namespace Vexo.UI.MVP.Attribute;

/// <summary>
/// Marks an instance field or property that <see cref="DependencyInjector"/> fills from the
/// <see cref="DependencyContainer"/> by its declared type. It counts only where it is written on the member itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class InjectAttribute : System.Attribute
{
}
