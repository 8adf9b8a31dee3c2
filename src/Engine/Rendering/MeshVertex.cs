using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A vertex of a mesh command: viewport pixels (y up), 0..1 texture coordinates (origin bottom-left), straight-alpha colour.</summary>
public struct MeshVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public MeshVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
