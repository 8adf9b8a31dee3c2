/// <summary>
/// Editor only: the field's value is taken from a component attached to the object that another field names,
/// or of a default type. No effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AttachedToAttribute : Attribute
{
    public string? AttachedToFieldName;
    public Type? DefaultAttachedType;

    public AttachedToAttribute()
    {
    }

    public AttachedToAttribute(Type defaultAttachedType) => DefaultAttachedType = defaultAttachedType;

    public AttachedToAttribute(string attachedToFieldName) => AttachedToFieldName = attachedToFieldName;

    public AttachedToAttribute(string attachedToFieldName, Type defaultAttachedType)
    {
        AttachedToFieldName = attachedToFieldName;
        DefaultAttachedType = defaultAttachedType;
    }
}
