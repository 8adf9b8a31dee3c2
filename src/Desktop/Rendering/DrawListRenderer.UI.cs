using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// The UI's part of drawing: polygons (radial fills) as triangle fans, rect masks as the scissor, and
/// graphic masks as stencil levels in the stencil's lower seven bits (sprite masks keep the top bit).
/// A mask's shape is written with an alpha test, so only its opaque part clips. State objects are
/// made once per level and kept, so a steady frame allocates nothing.
/// </summary>
internal sealed partial class DrawListRenderer
{
    private const int UiStencilBits = 0x7F;

    // Mask shapes, UI and sprite alike, touch only the stencil.
    private static readonly BlendState NoColorWrites = new() { ColorWriteChannels = ColorWriteChannels.None };
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly DepthStencilState?[] uiWrite = new DepthStencilState?[UiStencilBits + 1];
    private readonly DepthStencilState?[] uiTest = new DepthStencilState?[UiStencilBits + 1];
    private readonly DepthStencilState?[] uiErase = new DepthStencilState?[UiStencilBits + 1];
    private AlphaTestEffect? uiMaskEffect;
    private bool uiWritingMask;

    private void ResetUiState()
    {
        uiWritingMask = false;
        device.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>Handles a UI state item; false when the command is not one.</summary>
    private bool DrawUiCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Polygon:
                DrawPolygon(in command);
                return true;
            case DrawCommandKind.ClipRect:
                Flush();
                SetScissor(in command);
                return true;
            case DrawCommandKind.ClipNone:
                Flush();
                device.RasterizerState = RasterizerState.CullNone;
                return true;
            case DrawCommandKind.StencilWrite:
                Flush();
                device.DepthStencilState = State(uiWrite, command.Stencil, StencilOperation.IncrementSaturation, equalTo: command.Stencil - 1);
                device.BlendState = command.Color.A > 0 ? BlendState.AlphaBlend : NoColorWrites;
                uiWritingMask = true;
                return true;
            case DrawCommandKind.StencilErase:
                Flush();
                device.DepthStencilState = State(uiErase, command.Stencil, StencilOperation.DecrementSaturation, equalTo: command.Stencil);
                device.BlendState = NoColorWrites;
                uiWritingMask = true;
                return true;
            case DrawCommandKind.StencilTest:
                Flush();
                device.DepthStencilState = command.Stencil <= 0
                    ? DepthStencilState.None
                    : State(uiTest, command.Stencil, StencilOperation.Keep, equalTo: command.Stencil);
                device.BlendState = BlendState.AlphaBlend;
                uiWritingMask = false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The effect of a batch that writes a UI mask: drops the pixels at or below half alpha.</summary>
    private bool ApplyUiMaskEffect(Texture2D texture)
    {
        if (!uiWritingMask)
            return false;
        uiMaskEffect ??= new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 127,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        uiMaskEffect.Projection = effect.Projection;
        uiMaskEffect.Texture = texture;
        uiMaskEffect.CurrentTechnique.Passes[0].Apply();
        return true;
    }

    private DepthStencilState State(DepthStencilState?[] cache, int level, StencilOperation pass, int equalTo)
    {
        level = Math.Clamp(level, 0, UiStencilBits);
        return cache[level] ??= new DepthStencilState
        {
            DepthBufferEnable = false,
            StencilEnable = true,
            StencilFunction = CompareFunction.Equal,
            ReferenceStencil = Math.Clamp(equalTo, 0, UiStencilBits),
            StencilMask = UiStencilBits,
            StencilWriteMask = pass == StencilOperation.Keep ? 0 : UiStencilBits,
            StencilPass = pass,
            StencilFail = StencilOperation.Keep,
        };
    }

    private void SetScissor(in DrawCommand command)
    {
        // The transform maps the unit square onto the clip rectangle (viewport pixels, y up).
        var m = command.Transform;
        var x0 = MathF.Min(m.M31, m.M31 + m.M11);
        var x1 = MathF.Max(m.M31, m.M31 + m.M11);
        var y0 = MathF.Min(m.M32, m.M32 + m.M22);
        var y1 = MathF.Max(m.M32, m.M32 + m.M22);
        var left = (int)MathF.Floor(x0);
        var top = (int)MathF.Floor(viewportHeight - y1);
        var width = Math.Max(0, (int)MathF.Ceiling(x1) - left);
        var height = Math.Max(0, (int)MathF.Ceiling(viewportHeight - y0) - top);
        device.ScissorRectangle = new Rectangle(left, top, width, height);
        device.RasterizerState = Scissored;
    }

    private void DrawPolygon(in DrawCommand command)
    {
        if (command.Polygon is not { Count: >= 3 } polygon)
            return;
        if (TextureOf(command) is not { } texture)
            return;
        var color = Premultiplied(command.Color);
        var m = command.Transform;
        var uv = command.Texture is null ? new Engine.Mathematics.Rect(0, 0, 1, 1) : command.Uv;
        var points = polygon.Points;
        var center = PolygonVertex(m, points[0], uv, color, texture);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var a = PolygonVertex(m, points[i], uv, color, texture);
            var b = PolygonVertex(m, points[i + 1], uv, color, texture);
            // A triangle as a quad whose last corner repeats the third: its second triangle is empty.
            var c = b;
            DrawQuad(texture.Texture, ref center, ref a, ref b, ref c);
        }
    }

    private VertexPositionColorTexture PolygonVertex(in System.Numerics.Matrix3x2 m, System.Numerics.Vector2 p, in Engine.Mathematics.Rect uv,
        Color color, GpuTexture texture) =>
        Vertex(m, p.X, p.Y, color, texture.MapU(uv.X + uv.Width * p.X), texture.MapV(1f - (uv.Y + uv.Height * p.Y)));

    private void DisposeUi()
    {
        uiMaskEffect?.Dispose();
    }
}
