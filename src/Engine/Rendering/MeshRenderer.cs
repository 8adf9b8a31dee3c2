using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws its <see cref="Mesh"/> flat in the xy plane, through its object's transform or, with
/// <see cref="VerticesInWorldSpace"/>, as world positions. Textured when it has a texture, otherwise
/// vertex colours only; <see cref="Color"/> tints both. A mesh that cannot be drawn is reported once.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField]
    private Texture? texture;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool verticesInWorldSpace;

    private string? reported;

    /// <summary>The mesh to draw; rebuild it in place at run time.</summary>
    public Mesh Mesh { get; } = new();

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool VerticesInWorldSpace
    {
        get => verticesInWorldSpace;
        set => verticesInWorldSpace = value;
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        var mesh = Mesh;
        if (mesh.IndexCount == 0 || texture is { IsDestroyed: true })
            return;
        if (mesh.Problem() is { } problem)
        {
            if (reported != problem)
                Root.Log.Error($"[Rendering] The mesh of '{Path}' cannot be drawn: {problem}.", Path);
            reported = problem;
            return;
        }
        reported = null;
        var toViewport = verticesInWorldSpace ? context.WorldToViewport : Transform.LocalToWorldMatrix * context.WorldToViewport;
        var source = mesh.Vertices;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var v = list.ReserveVertices(source.Length, out var first);
        for (var i = 0; i < source.Length; i++)
        {
            var p = Vector3.Transform(source[i], toViewport);
            v[i] = new MeshVertex(new Vector2(p.X, p.Y), uvs.Length > 0 ? uvs[i] : Vector2.Zero, colors.Length > 0 ? colors[i] * color : color);
        }
        var triangles = mesh.Triangles;
        var idx = list.ReserveIndices(triangles.Length, out var start);
        for (var i = 0; i < triangles.Length; i++)
            idx[i] = first + triangles[i];
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh,
            Texture = texture,
            Color = Color.White,
            IndexStart = start,
            IndexCount = triangles.Length,
        });
    }
}
