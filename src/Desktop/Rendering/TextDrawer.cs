/*
 * Turns one text command into textured quads, one or more per visible glyph, in the renderer's
 * current batch. The renderer calls BeginFrame before its command loop, then Draw for each text;
 * Draw picks the layers, DrawGlyphs gets each glyph's bitmap from the atlas, and DrawGlyph places
 * it on screen and hands it to DrawListRenderer.DrawQuad. Nothing is kept here between calls
 * except the atlas, which this class disposes.
 */
using Desktop.Text;
using Engine.Rendering;
using Engine.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws laid-out text runs as glyph quads through the draw-list renderer's batches: the shadow, then the outline,
/// then the face. Glyphs are rasterized at the size they cover on screen (the em times the transform's scale), so
/// text stays sharp at every UI scale. Synthetic bold draws a glyph twice, a little apart; italic shears it.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const float ItalicShear = 0.2f;
    private const float SyntheticBoldShift = 0.04f;

    /// <summary>
    /// Each direction has length 1 (0.7071 is about 1/√2), so all the outline copies lie equally
    /// far from the face.
    /// </summary>
    private static readonly System.Numerics.Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly DrawListRenderer renderer;
    private readonly GlyphAtlas atlas;

    public TextDrawer(DrawListRenderer renderer, GlyphAtlas atlas)
    {
        this.renderer = renderer;
        this.atlas = atlas;
    }

    public GlyphAtlas Atlas => atlas;

    /// <summary>Called before a frame's first command.</summary>
    public void BeginFrame() => atlas.TrimIfFull();

    public void Draw(in DrawCommand command, float viewportHeight)
    {
        var run = command.Text;
        if (run is null || run.Count == 0)
            return;
        var m = command.Transform;
        // Length of the transformed unit y axis, so rotation does not change it: a quarter turn at
        // double size gives (-2, 0) and scale 2. A purely horizontal stretch is not counted; it
        // only widens the quads.
        var scale = new System.Numerics.Vector2(m.M21, m.M22).Length();
        // The negated comparison also rejects NaN, which a plain scale <= 0 would let through to
        // the integer size below.
        if (!(scale > 0f) || !float.IsFinite(scale))
            return;
        if (run.ShadowColor.A > 0f && run.ShadowOffset != System.Numerics.Vector2.Zero)
            DrawGlyphs(run, m, scale, viewportHeight, run.ShadowOffset, DrawListRenderer.Premultiplied(run.ShadowColor));
        if (run.OutlineColor.A > 0f && run.OutlineWidth > 0f)
        {
            foreach (var direction in OutlineDirections)
                DrawGlyphs(run, m, scale, viewportHeight, direction * run.OutlineWidth, DrawListRenderer.Premultiplied(run.OutlineColor));
        }
        // Only the face takes command.Color; the layers beneath pass a fixed, already
        // premultiplied colour.
        DrawGlyphs(run, m, scale, viewportHeight, System.Numerics.Vector2.Zero, null, command.Color);
    }

    private void DrawGlyphs(TextRun run, System.Numerics.Matrix3x2 m, float scale, float viewportHeight,
        System.Numerics.Vector2 offset, XnaColor? fixedColor, EngineColor tint = default)
    {
        foreach (ref readonly var glyph in run.Glyphs)
        {
            // Rounding changes only the bitmap's resolution, since glyph.Size / pixelsPerEm scales
            // it back: size 15 at scale 1.5 is 22.5, rasterized at 22. The minimum of 1 keeps that
            // division from dividing by zero.
            var pixelsPerEm = (int)MathF.Max(1f, MathF.Round(glyph.Size * scale));
            var entry = atlas.Get(glyph.Face, glyph.GlyphId, pixelsPerEm);
            if (entry.Texture is null)
                continue;
            // A glyph with its own colour takes only the tint's alpha: 0.5 under a tint of 0.5
            // gives 0.25.
            var color = fixedColor ?? DrawListRenderer.Premultiplied(glyph.HasColor ? glyph.Color.WithAlpha(glyph.Color.A * tint.A) : tint);
            var x = glyph.X + offset.X;
            var y = glyph.Y + offset.Y;
            DrawGlyph(entry, x, y, glyph.Size / pixelsPerEm, glyph.Italic, m, viewportHeight, color);
            if ((glyph.Flags & ShapedGlyphFlags.SyntheticBold) != 0)
                DrawGlyph(entry, x + glyph.Size * SyntheticBoldShift, y, glyph.Size / pixelsPerEm, glyph.Italic, m, viewportHeight, color);
        }
    }

    private void DrawGlyph(in GlyphAtlas.Entry entry, float penX, float penY, float unitsPerPixel, bool italic,
        in System.Numerics.Matrix3x2 m, float viewportHeight, XnaColor color)
    {
        var texture = entry.Texture!;
        var source = entry.Source;
        // Local text units, y up: the bitmap's offset is in pixels, y down.
        var left = penX + entry.OffsetX * unitsPerPixel;
        var right = left + source.Width * unitsPerPixel;
        var top = penY - entry.OffsetY * unitsPerPixel;
        var bottom = top - source.Height * unitsPerPixel;
        // The shear pivots on the pen's height: an edge 10 units above it moves 2 right, one 5
        // below moves 1 left.
        var shearTop = italic ? (top - penY) * ItalicShear : 0f;
        var shearBottom = italic ? (bottom - penY) * ItalicShear : 0f;
        var u0 = source.X / (float)texture.Width;
        var u1 = (source.X + source.Width) / (float)texture.Width;
        var v0 = source.Y / (float)texture.Height;
        var v1 = (source.Y + source.Height) / (float)texture.Height;
        // The bitmap was rasterized on the pixel grid; its corner is put back on a whole pixel so it stays sharp.
        var corner = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(left + shearTop, top), m);
        // One shift for all four corners, so the size is unchanged. Y is negated because Vertex
        // flips it: a corner at 20.6 in a viewport 100 high gets -0.4 and lands on 79.
        var snap = new Vector2(MathF.Round(corner.X) - corner.X, -(MathF.Round(corner.Y) - corner.Y));
        var topLeft = Vertex(m, left + shearTop, top, color, u0, v0, viewportHeight, snap);
        var topRight = Vertex(m, right + shearTop, top, color, u1, v0, viewportHeight, snap);
        var bottomLeft = Vertex(m, left + shearBottom, bottom, color, u0, v1, viewportHeight, snap);
        var bottomRight = Vertex(m, right + shearBottom, bottom, color, u1, v1, viewportHeight, snap);
        renderer.DrawQuad(texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }

    private static VertexPositionColorTexture Vertex(in System.Numerics.Matrix3x2 m, float x, float y, XnaColor color, float u, float v,
        float viewportHeight, Vector2 snap)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x, y), m);
        return new VertexPositionColorTexture(new Vector3(p.X + snap.X, viewportHeight - p.Y + snap.Y, 0), color, new Vector2(u, v));
    }

    public void Dispose() => atlas.Dispose();
}
