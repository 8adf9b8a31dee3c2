using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Where an engine texture's pixels live on the GPU: a texture of its own, or a region of an atlas page.
/// Texture coordinates of the image (0 to 1, v down) map onto the page's by <see cref="MapU"/> and <see cref="MapV"/>.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    public GpuTexture(Texture2D texture, float u0, float v0, float uScale, float vScale, bool inAtlas)
    {
        Texture = texture;
        U0 = u0;
        V0 = v0;
        UScale = uScale;
        VScale = vScale;
        InAtlas = inAtlas;
    }

    public static GpuTexture Own(Texture2D texture) => new(texture, 0f, 0f, 1f, 1f, inAtlas: false);

    public Texture2D Texture { get; }
    public float U0 { get; }
    public float V0 { get; }
    public float UScale { get; }
    public float VScale { get; }

    /// <summary>Whether the texture shares an atlas page (and must not be sampled outside 0 to 1).</summary>
    public bool InAtlas { get; }

    public float MapU(float u) => U0 + u * UScale;

    public float MapV(float v) => V0 + v * VScale;

    /// <summary>Frees a texture of its own when the engine destroys its texture; an atlas page stays for the others.</summary>
    public void Dispose()
    {
        if (!InAtlas)
            Texture.Dispose();
    }
}
