namespace Engine.Scene;

/// <summary>Thrown by members of an object or component that has been destroyed.</summary>
public sealed class DestroyedObjectException : InvalidOperationException
{
    internal DestroyedObjectException(EngineObject target)
        : base($"'{target.Path}' ({target.GetType().Name}) has been destroyed; check it with EngineObject.IsAlive before use.")
    {
        TargetName = target.Name;
    }

    public string TargetName { get; }
}
