namespace Vexo.GameInitializer;

/// <summary>Where start-up steps put what the dependency container is to hold.</summary>
public interface IInstaller
{
    /// <summary>Registers <paramref name="instance"/> under each of <paramref name="types"/>.</summary>
    void Install(object instance, Type[] types);

    /// <summary>The end of installation.</summary>
    void Install();
}
