namespace Vexo.Prototype.ServiceLocator;

/// <summary>Marks a service that the <see cref="ServiceLocator"/> can hold.</summary>
public interface IService
{
}
