namespace Engine.Rendering;

public sealed partial class DrawList
{
    private MeshVertex[] vertices = new MeshVertex[1024];
    private int[] indices = new int[1536];
    private readonly List<TextureUpload> uploads = new();

    /// <summary>Vertices of the mesh commands, in viewport pixels (y up).</summary>
    public ReadOnlySpan<MeshVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Triangle indices of the mesh commands, absolute into <see cref="Vertices"/>.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Textures to upload before drawing, each once, with the rectangle that changed.</summary>
    public IReadOnlyList<TextureUpload> Uploads => uploads;

    private void ClearGeometry()
    {
        VertexCount = 0;
        IndexCount = 0;
        uploads.Clear();
    }

    internal void AddUpload(TextureUpload upload) => uploads.Add(upload);

    /// <summary>Room for <paramref name="count"/> more vertices; returns the span to fill and the first one's index.</summary>
    internal Span<MeshVertex> ReserveVertices(int count, out int first)
    {
        if (VertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        first = VertexCount;
        VertexCount += count;
        return vertices.AsSpan(first, count);
    }

    internal Span<int> ReserveIndices(int count, out int first)
    {
        if (IndexCount + count > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + count));
        first = IndexCount;
        IndexCount += count;
        return indices.AsSpan(first, count);
    }

    /// <summary>Gives the commands from <paramref name="start"/> on a mask interaction (the pipeline, per renderer).</summary>
    internal void SetMask(int start, SpriteMaskInteraction mask)
    {
        for (var i = start; i < Count; i++)
            commands[i].Mask = mask;
    }
}
