using Engine.Mathematics;
using Engine.Scene;

namespace Flow.Transform;

/// <summary>
/// Colours with a running position for the recolouring nodes. <see cref="startIndex"/> is itself the position:
/// the designer's value is read first and every advance moves it; nothing resets, clamps or wraps it.
/// </summary>
public class ColorList : Behaviour
{
    public Color[]? colors;
    public int startIndex;

    /// <exception cref="IndexOutOfRangeException">The position lies outside the colours.</exception>
    public Color GetCurrentColor()
    {
        var list = colors ?? throw new NullReferenceException($"The ColorList at {Path} has no colors set.");
        if (startIndex < 0 || startIndex >= list.Length)
            throw new IndexOutOfRangeException($"The ColorList at {Path} is at {startIndex}, outside its {list.Length} colours.");
        return list[startIndex];
    }

    /// <summary>Moves the position by <paramref name="increment"/> (back when negative); never fails.</summary>
    public void IncreaseIndex(int increment) => startIndex += increment;
}
