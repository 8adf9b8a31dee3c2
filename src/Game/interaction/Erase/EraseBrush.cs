using System.Numerics;

namespace Flow.Interaction;

/// <summary>
/// The erasing nodes' brush in texture pixels: a disc of radius <see cref="Size"/>, or a rectangle whose box
/// around a point reaches half its size while a pixel counts within its full size of the nearest point.
/// </summary>
public readonly struct EraseBrush(bool rectangle, int size, Vector2 rectangleSize)
{
    public bool Rectangle { get; } = rectangle;

    public int Size { get; } = size;

    public Vector2 RectangleSize { get; } = rectangleSize;

    public int ReachX => Rectangle ? (int)(RectangleSize.X * 0.5f) : Size;

    public int ReachY => Rectangle ? (int)(RectangleSize.Y * 0.5f) : Size;

    /// <summary>Whether a pixel at (dx, dy) from the nearest point of the stroke is under the brush.</summary>
    public bool Covers(float dx, float dy) => Rectangle
        ? MathF.Abs(dx) < RectangleSize.X && MathF.Abs(dy) < RectangleSize.Y
        : dx * dx + dy * dy <= Size * Size;
}
