using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// A sprite placed on a slot's bone: centred at (<see cref="X"/>, <see cref="Y"/>) in bone space, turned by
/// <see cref="Rotation"/> degrees, scaled, and stretched to <see cref="Width"/> x <see cref="Height"/> world units.
/// </summary>
public sealed class RegionAttachment
{
    internal RegionAttachment(string name, Sprite sprite, float x, float y, float rotation, float scaleX, float scaleY, float width, float height)
    {
        Name = name;
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        // The unit square to the attachment's rectangle in bone space, made once.
        Offset = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(width * scaleX, height * scaleY)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }
    public Sprite Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }

    internal Matrix3x2 Offset { get; }

    public override string ToString() => Name;
}
