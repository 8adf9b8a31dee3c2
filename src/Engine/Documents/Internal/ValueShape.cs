namespace Engine.Documents.Internal;

/// <summary>How a serialized value is written in content and copied on instantiate.</summary>
internal enum ValueShape
{
    /// <summary>A type content cannot set (delegates, dictionaries, framework classes); such fields are neither bound nor copied.</summary>
    Unsupported,
    Bool,
    Integer,
    Float,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Rect,
    Curve,
    Gradient,
    GameObject,
    Component,
    Asset,
    List,
    Array,
    Plain,
    Polymorphic,
    Event,
}
