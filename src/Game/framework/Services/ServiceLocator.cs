
namespace Vexo.Prototype.ServiceLocator;

/// <summary>
/// The process-wide services any code may fetch by interface at any time (level nodes and scene widgets above
/// all). A service is found only under the exact type it was registered as, and the first registration of a
/// type stays. Main thread only.
/// </summary>
public static class ServiceLocator
{
    private static readonly Dictionary<Type, IService> Services = new(10);

    /// <summary>The service registered under <typeparamref name="T"/>.</summary>
    /// <exception cref="KeyNotFoundException">Nothing is registered under <typeparamref name="T"/>.</exception>
    public static T Get<T>() where T : class, IService
    {
        if (Services.TryGetValue(typeof(T), out var service))
            return (T)service;
        throw new KeyNotFoundException("Service of type " + typeof(T).Name + " is not found");
    }

    /// <summary>Registers <paramref name="t"/> under <typeparamref name="T"/>; when that type is taken, logs a warning and keeps the first.</summary>
    public static void Registry<T>(T t) where T : IService
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!Services.TryAdd(typeof(T), t))
            GameEngine.Log.Warning("Service of type " + typeof(T).Name + " is already registered");
    }

    /// <summary>Test support: forgets every service, as at the start of the process.</summary>
    public static void Reset() => Services.Clear();
}
