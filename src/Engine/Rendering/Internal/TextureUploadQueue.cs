namespace Engine.Rendering.Internal;

/// <summary>Textures applied since the last render; the render hands each to the backend once.</summary>
internal sealed class TextureUploadQueue
{
    private readonly List<Texture> pending = new();

    public int Count => pending.Count;

    public void Add(Texture texture) => pending.Add(texture);

    public void MoveTo(DrawList list)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var texture = pending[i];
            if (texture.IsDestroyed || !texture.UploadPending)
                continue;
            list.AddUpload(new TextureUpload(texture, texture.TakeUpload()));
        }
        pending.Clear();
    }
}
