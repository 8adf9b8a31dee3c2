using Engine.Scene;

namespace LevelScript.Internal;

/// <summary>The position rule every index list shares: steps stay within 0..Count, Count meaning used up.</summary>
internal static class ListIndex
{
    /// <summary>The position after a step, clamped to 0..<paramref name="count"/>; counted wide so a far position never wraps round.</summary>
    public static int Step(int index, int step, int count) => (int)Math.Clamp((long)index + step, 0, count);

    /// <summary>The element at the position, read without clamping, or an out-of-range error naming the list.</summary>
    public static T Current<T>(IReadOnlyList<T> items, int index, Component list, string what)
    {
        if (index < 0 || index >= items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The {list.GetType().Name} at {list.Path} has no current {what}: its position {index} is outside its {items.Count} elements.");
        return items[index];
    }

    /// <summary>The object that carries an element, or an error naming the empty entry.</summary>
    public static GameObject ObjectOf(Component? element, Component list, int index) =>
        element is null || element.IsDestroyed
            ? throw new InvalidOperationException($"The {list.GetType().Name} at {list.Path} has no element at {index}; fill the entry in the level.")
            : element.GameObject;
}
