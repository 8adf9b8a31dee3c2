using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Triangles that can be rebuilt at run time: vertices, optional texture coordinates and colours (one
/// per vertex), and triangle indices in threes. Its buffers only grow, so rebuilding it every frame
/// allocates nothing once they are large enough.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public int VertexCount { get; private set; }

    public int UvCount { get; private set; }

    public int ColorCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, UvCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, ColorCount);

    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, IndexCount);

    /// <summary>Empties every buffer (keeping their room).</summary>
    public void Clear()
    {
        VertexCount = UvCount = ColorCount = IndexCount = 0;
    }

    /// <summary>Replaces the vertices; triangles that no longer fit are dropped when the mesh is drawn with an error.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values) => VertexCount = Copy(values, ref vertices);

    /// <summary>Texture coordinates, 0..1 with the origin bottom-left; none, or one per vertex.</summary>
    public void SetUvs(ReadOnlySpan<Vector2> values) => UvCount = Copy(values, ref uvs);

    /// <summary>Vertex colours; none (white), or one per vertex.</summary>
    public void SetColors(ReadOnlySpan<Color> values) => ColorCount = Copy(values, ref colors);

    /// <summary>Indices into the vertices, three per triangle. Set the vertices first: every index must name one.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Triangles come in threes of indices; {indices.Length} were given.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)VertexCount)
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"Index {i} names vertex {indices[i]}, but the mesh has {VertexCount}; set the vertices first.");
        }
        IndexCount = Copy(indices, ref triangles);
    }

    /// <summary>Why the mesh cannot be drawn as it stands, or null.</summary>
    internal string? Problem()
    {
        if (UvCount != 0 && UvCount != VertexCount)
            return $"it has {UvCount} texture coordinates for {VertexCount} vertices";
        if (ColorCount != 0 && ColorCount != VertexCount)
            return $"it has {ColorCount} colours for {VertexCount} vertices";
        for (var i = 0; i < IndexCount; i++)
        {
            if (triangles[i] >= VertexCount)
                return $"triangle index {i} names vertex {triangles[i]} of {VertexCount}";
        }
        return null;
    }

    private static int Copy<T>(ReadOnlySpan<T> values, ref T[] buffer)
    {
        if (values.Length > buffer.Length)
            buffer = new T[Math.Max(values.Length, buffer.Length * 2)];
        values.CopyTo(buffer);
        return values.Length;
    }
}
