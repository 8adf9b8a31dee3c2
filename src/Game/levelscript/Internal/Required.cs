using Engine.Scene;

namespace LevelScript.Internal;

/// <summary>The designer references a node needs, checked where it uses them, so a broken level names what is missing.</summary>
internal static class Required
{
    /// <summary>The reference, or an error naming the field when it is unset or its object was destroyed.</summary>
    public static T Get<T>(T? value, string field, Component owner) where T : class
    {
        if (value is null)
            throw new InvalidOperationException($"{owner.GetType().Name} has no {field} set; set it in the level.");
        if (value is EngineObject engineObject && engineObject.IsDestroyed)
            throw new InvalidOperationException($"{owner.GetType().Name} refers in {field} to '{engineObject.Name}', which was destroyed.");
        return value;
    }

    /// <summary>An entry of a list field; the field's name is built only when the entry is missing, so checks made every frame allocate nothing.</summary>
    public static T Get<T>(T? value, string field, int index, Component owner) where T : class =>
        value is null || (value is EngineObject { IsDestroyed: true })
            ? Get(value, $"{field}[{index}]", owner)
            : value;
}
