using Desktop.Text;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws an engine draw list into the current render target as textured triangles, batched while the
/// GPU texture (an atlas page for most content images) stays the same, in list order. Quads carry the list's full affine transform (rotation, skew,
/// flips); glyph quads of texts join the same batches. Premultiplied alpha throughout.
/// Buffers are kept between frames, so a steady frame allocates nothing here.
/// </summary>
internal sealed partial class DrawListRenderer : IDisposable
{
    private const int MaxQuads = 2048;

    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    private readonly FontLibrary fonts;
    private readonly BasicEffect effect;
    private readonly GpuTexture white;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? batchTexture;
    private int quadCount;
    private float viewportHeight;

    public DrawListRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        text = new TextDrawer(this, new GlyphAtlas(device, fonts));
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        var whitePixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        whitePixel.SetData([XnaColor.White]);
        white = GpuTexture.Own(whitePixel);
        // Each quad's vertices are top-left, top-right, bottom-left, bottom-right.
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>When set, each quad drawn adds its screen bounds (pixels, y down): what a benchmark replays as plain sprites.</summary>
    internal List<Rectangle>? QuadBounds { get; set; }

    /// <summary>How many batches (draw calls of quads) the last <see cref="Draw"/> submitted.</summary>
    internal int BatchCount { get; private set; }

    /// <summary>Draws every command into the bound target, which must be the list's viewport size.</summary>
    public void Draw(DrawList list)
    {
        SavePendingRecord();
        viewportHeight = list.ViewportHeight;
        // Viewport pixels are y up; MonoGame's are y down. Vertices are flipped as they are written.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, list.ViewportWidth, list.ViewportHeight, 0, 0, -1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        ResetUiState();
        BeginGeometry(list);
        BatchCount = 0;

        text.BeginFrame();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            UseMaskMode(in command);
            switch (command.Kind)
            {
                case DrawCommandKind.Mesh:
                    DrawMesh(list, in command);
                    break;
                case DrawCommandKind.MaskQuad:
                    DrawQuad(in command);
                    break;
                case DrawCommandKind.Quad:
                    DrawQuad(in command);
                    break;
                case DrawCommandKind.Text:
                    DrawText(in command);
                    break;
                default:
                    DrawUiCommand(in command);
                    break;
            }
        }
        Flush();
        EndGeometry();
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = BlendState.AlphaBlend;
        ResetUiState();
        EndFirstFrameRecording();
    }

    /// <summary>The command's texture, white for an untextured one; null while its texture is not uploaded.</summary>
    private GpuTexture? TextureOf(in DrawCommand command) =>
        command.Texture is null ? white : textures.Get(command.Texture);

    private void DrawQuad(in DrawCommand command)
    {
        var uv = command.Uv;
        if (command.Texture is null)
            uv = new Engine.Mathematics.Rect(0, 0, 1, 1);
        // A region past the texture's edges samples it clamped, which only a texture of its own does.
        var withinEdges = uv.X >= 0f && uv.Y >= 0f && uv.X + uv.Width <= 1f && uv.Y + uv.Height <= 1f;
        var texture = command.Texture is null ? white : withinEdges ? textures.Get(command.Texture) : textures.GetOwn(command.Texture);
        if (texture is null)
            return;

        var color = Premultiplied(command.Color);
        var m = command.Transform;
        // The unit square's corners (y up) and their texture coordinates; MonoGame's v runs down the image.
        var u0 = texture.MapU(uv.X);
        var u1 = texture.MapU(uv.X + uv.Width);
        var vBottom = texture.MapV(1f - uv.Y);
        var vTop = texture.MapV(1f - (uv.Y + uv.Height));
        var topLeft = Vertex(m, 0, 1, color, u0, vTop);
        var topRight = Vertex(m, 1, 1, color, u1, vTop);
        var bottomLeft = Vertex(m, 0, 0, color, u0, vBottom);
        var bottomRight = Vertex(m, 1, 0, color, u1, vBottom);
        DrawQuad(texture.Texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }

    private VertexPositionColorTexture Vertex(in System.Numerics.Matrix3x2 m, float x, float y, XnaColor color, float u, float v)
    {
        var px = m.M11 * x + m.M21 * y + m.M31;
        var py = m.M12 * x + m.M22 * y + m.M32;
        return new VertexPositionColorTexture(new Vector3(px, viewportHeight - py, 0), color, new Vector2(u, v));
    }

    private void DrawText(in DrawCommand command) => text.Draw(in command, viewportHeight);

    /// <summary>Adds one quad (also called for each glyph of a text), flushing on a new texture or a full batch.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, batchTexture) || quadCount == MaxQuads)
        {
            Flush();
            batchTexture = texture;
        }
        if (QuadBounds is { } bounds)
        {
            var minX = MathF.Min(MathF.Min(topLeft.Position.X, topRight.Position.X), MathF.Min(bottomLeft.Position.X, bottomRight.Position.X));
            var minY = MathF.Min(MathF.Min(topLeft.Position.Y, topRight.Position.Y), MathF.Min(bottomLeft.Position.Y, bottomRight.Position.Y));
            var maxX = MathF.Max(MathF.Max(topLeft.Position.X, topRight.Position.X), MathF.Max(bottomLeft.Position.X, bottomRight.Position.X));
            var maxY = MathF.Max(MathF.Max(topLeft.Position.Y, topRight.Position.Y), MathF.Max(bottomLeft.Position.Y, bottomRight.Position.Y));
            bounds.Add(new Rectangle((int)minX, (int)minY, Math.Max(1, (int)(maxX - minX)), Math.Max(1, (int)(maxY - minY))));
        }
        var v = quadCount * 4;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        quadCount++;
    }

    private void Flush()
    {
        if (quadCount == 0 || batchTexture is null)
            return;
        if (!ApplyUiMaskEffect(batchTexture))
            ApplyEffect(batchTexture);
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        quadCount = 0;
        BatchCount++;
    }

    /// <summary>Straight float RGBA, clamped, to premultiplied bytes.</summary>
    internal static XnaColor Premultiplied(EngineColor color)
    {
        var a = Clamp01(color.A);
        return new XnaColor(ToByte(Clamp01(color.R) * a), ToByte(Clamp01(color.G) * a), ToByte(Clamp01(color.B) * a), ToByte(a));
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static byte ToByte(float value) => (byte)MathF.Round(value * 255f);

    public void Dispose()
    {
        SavePendingRecord();
        DisposeUi();
        text.Dispose();
        DisposeGeometry();
        effect.Dispose();
        white.Texture.Dispose();
    }
}
