namespace Engine.Scene;

/// <summary>
/// Base of objects and components. Once destroyed, a reference compares equal to null
/// (through the overloaded operators) and its members throw <see cref="DestroyedObjectException"/>.
/// </summary>
public abstract class EngineObject
{
    private protected EngineObject()
    {
    }

    /// <summary>The engine root this object belongs to.</summary>
    public abstract EngineRoot Root { get; }

    public abstract string Name { get; set; }

    /// <summary>True from the end of its destruction on.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? value) => IsAlive(value);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>The hierarchy path used in logs and errors, such as "Scene/Root/Child".</summary>
    public abstract string Path { get; }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new DestroyedObjectException(this);
    }
}
