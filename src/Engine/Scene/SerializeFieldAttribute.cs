namespace Engine.Scene;

/// <summary>Makes a non-public instance field a serialized field of content documents.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
