namespace Vexo.UI.MVP;

/// <summary>
/// The process-wide objects handed to the screen layer and the game initializer by injection: services, game
/// models, the presenter provider and the views. An object is found only under the exact type it was stored
/// under, and the first registration of a type stays, silently. Main thread only.
/// </summary>
public static class DependencyContainer
{
    private static readonly Dictionary<Type, object?> Dependencies = new(10);

    /// <summary>Stores <paramref name="value"/> under <typeparamref name="T"/> unless that type is taken; then nothing changes.</summary>
    public static void Register<T>(T value) => Register(typeof(T), value);

    /// <summary>Stores <paramref name="value"/> under <paramref name="type"/> unless that type is taken; then nothing changes.</summary>
    public static void Register(Type type, object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        Dependencies.TryAdd(type, value);
    }

    /// <summary>The object stored under <paramref name="type"/>, which may be a registered null.</summary>
    /// <exception cref="KeyNotFoundException">Nothing is stored under <paramref name="type"/>.</exception>
    public static object? Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Dependencies.TryGetValue(type, out var value))
            return value;
        throw new KeyNotFoundException("Unable to resolve dependency type: \"" + (type.FullName ?? type.Name) + "\"");
    }

    /// <summary>Test support: forgets every registration, as at the start of the process.</summary>
    public static void Reset() => Dependencies.Clear();
}
