/*
 * Draws a frame's meshes and keeps the device's stencil and blend state in step with each
 * command's mask mode. BeginGeometry comes first, then UseMaskMode before each command is drawn,
 * since DrawMesh does not select the mode itself, and EndGeometry last. The fields mode and
 * maskCutoff describe the batch still pending, so they change only after a flush while commands
 * are running. ApplyEffect reads both at draw time to pick the effect.
 */
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Meshes and lines (triangle lists from the draw list's buffers), sprite masks (stencil) and the
/// uploads of run-time textures. Sprite masks own the stencil's top bit, so that the UI's mask levels
/// in the lower bits and the sprite masks' union never disturb each other.
/// </summary>
internal sealed partial class DrawListRenderer
{
    private const int SpriteMaskBit = 0x80;

    /// <summary>
    /// Replace through the one-bit write mask only sets the top bit, so overlapping masks add up: a
    /// stencil value of 0x03 becomes 0x83, and a second mask leaves it there.
    /// </summary>
    private static readonly DepthStencilState MaskWrite = new()
    {
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = SpriteMaskBit,
        StencilWriteMask = SpriteMaskBit,
        StencilMask = SpriteMaskBit,
        DepthBufferEnable = false,
    };

    /// <summary>
    /// Only the top bit is compared, so 0x83 passes and 0x03 fails whatever the UI has in the lower
    /// bits.
    /// </summary>
    private static readonly DepthStencilState InsideMask = new()
    {
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = SpriteMaskBit,
        StencilMask = SpriteMaskBit,
        StencilWriteMask = 0,
        DepthBufferEnable = false,
    };

    private static readonly DepthStencilState OutsideMask = new()
    {
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = SpriteMaskBit,
        StencilMask = SpriteMaskBit,
        StencilWriteMask = 0,
        DepthBufferEnable = false,
    };

    private AlphaTestEffect? maskEffect;
    private MaskMode mode;
    /// <summary>
    /// The cut-off the pending mask quads were batched with; -1 lies outside 0..1, so the frame's
    /// first mask sets it.
    /// </summary>
    private float maskCutoff = -1f;
    /// <summary>
    /// Scratch buffers reused by each mesh; they grow but never shrink, so entries past the current
    /// mesh's count are stale.
    /// </summary>
    private VertexPositionColorTexture[] meshVertices = new VertexPositionColorTexture[1024];
    private int[] meshIndices = new int[1536];

    private enum MaskMode : byte
    {
        None,
        Write,
        Inside,
        Outside,
    }

    private void BeginGeometry(DrawList list)
    {
        var uploads = list.Uploads;
        for (var i = 0; i < uploads.Count; i++)
            textures.Upload(uploads[i]);
        // Resets only the field, so the device must already be in the unmasked state here.
        mode = MaskMode.None;
        maskCutoff = -1f;
        // Copies the projection, which therefore has to be set for this frame before this call.
        if (maskEffect is not null)
            maskEffect.Projection = effect.Projection;
    }

    private void EndGeometry()
    {
        // Nothing is flushed here, so a batch pending under a mask must be drawn before this call.
        if (mode == MaskMode.None)
            return;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = BlendState.AlphaBlend;
        mode = MaskMode.None;
    }

    /// <summary>Switches the stencil (and colour writes) when a command needs another mask mode than the batch so far.</summary>
    private void UseMaskMode(in DrawCommand command)
    {
        var wanted = command.Kind == DrawCommandKind.MaskQuad
            ? MaskMode.Write
            : command.Mask switch
            {
                SpriteMaskInteraction.VisibleInsideMask => MaskMode.Inside,
                SpriteMaskInteraction.VisibleOutsideMask => MaskMode.Outside,
                _ => MaskMode.None,
            };
        if (wanted == MaskMode.Write && command.AlphaCutoff != maskCutoff)
        {
            // The cut-off applies to a whole batch, so masks queued with the old one are drawn
            // before it changes.
            Flush();
            maskCutoff = command.AlphaCutoff;
        }
        if (wanted == mode)
            return;
        Flush();
        mode = wanted;
        device.DepthStencilState = wanted switch
        {
            MaskMode.Write => MaskWrite,
            MaskMode.Inside => InsideMask,
            MaskMode.Outside => OutsideMask,
            _ => DepthStencilState.None,
        };
        // Mask quads mark the stencil only; their colours must not reach the picture.
        device.BlendState = wanted == MaskMode.Write ? NoColorWrites : BlendState.AlphaBlend;
    }

    /// <summary>The batch's effect: the usual one, or while writing masks one that drops pixels at or below the cut-off.</summary>
    private void ApplyEffect(Texture2D texture)
    {
        if (mode != MaskMode.Write)
        {
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
            return;
        }
        maskEffect ??= new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = effect.Projection,
        };
        // The effect compares alpha in 0..255: a cut-off of 0.2 gives 51, so alpha 51 is dropped
        // and 52 marks the mask.
        maskEffect.ReferenceAlpha = (int)Math.Clamp(MathF.Round(maskCutoff * 255f), 0f, 255f);
        maskEffect.Texture = texture;
        maskEffect.CurrentTechnique.Passes[0].Apply();
    }

    private void DrawMesh(DrawList list, in DrawCommand command)
    {
        // Also ensures that the loop below replaces the starting values of first and last.
        if (command.IndexCount < 3)
            return;
        var indices = list.Indices.Slice(command.IndexStart, command.IndexCount);
        var first = int.MaxValue;
        var last = -1;
        foreach (var index in indices)
        {
            first = Math.Min(first, index);
            last = Math.Max(last, index);
        }
        // Indices 10, 12, 11 give first 10 and count 3; unused vertices inside the range are
        // copied and checked too.
        var count = last - first + 1;
        var source = list.Vertices;
        var withinEdges = true;
        for (var i = 0; i < count && withinEdges; i++)
        {
            var uv = source[first + i].Uv;
            withinEdges = uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f;
        }
        // A mesh that samples past its texture's edges (clamped) would read the atlas neighbours.
        var texture = command.Texture is null ? white : withinEdges ? textures.Get(command.Texture) : textures.GetOwn(command.Texture);
        if (texture is null)
            return;
        // Quads batched earlier must land beneath this mesh, which is drawn at once.
        Flush();

        if (meshVertices.Length < count)
            meshVertices = new VertexPositionColorTexture[Math.Max(count, meshVertices.Length * 2)];
        if (meshIndices.Length < indices.Length)
            meshIndices = new int[Math.Max(indices.Length, meshIndices.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var v = source[first + i];
            // MonoGame's y and v both run down; the engine's run up.
            meshVertices[i] = new VertexPositionColorTexture(
                new Vector3(v.Position.X, viewportHeight - v.Position.Y, 0), Premultiplied(v.Color),
                new Vector2(texture.MapU(v.Uv.X), texture.MapV(1f - v.Uv.Y)));
        }
        // Rebased to the copied range: 10, 12, 11 become 0, 2, 1.
        for (var i = 0; i < indices.Length; i++)
            meshIndices[i] = indices[i] - first;
        ApplyEffect(texture.Texture);
        // The division drops an incomplete last triangle: 7 indices draw 2 triangles.
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, meshVertices, 0, count, meshIndices, 0, indices.Length / 3);
    }

    private void DisposeGeometry() => maskEffect?.Dispose();
}
