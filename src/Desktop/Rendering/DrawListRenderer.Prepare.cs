using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// Work of the first frame done before it, while the window waits for the first scene: the GPU's first draw in the
/// renderer's state (the driver compiles its shaders there), the first atlas and glyph pages, and the images and
/// glyphs the last launch's first frame drew (<see cref="FirstFrameRecord"/>), which this launch's first frame
/// most likely draws again. That first frame then records what it drew for the next launch.
/// </summary>
internal sealed partial class DrawListRenderer
{
    private string? recordPath;

    /// <summary>How many glyphs the renderer has rasterized so far, ahead or when drawn.</summary>
    internal int GlyphsRasterized => text.Atlas.Rasterized;

    private FirstFrameRecord? recordRead;
    private FirstFrameRecord? recordToSave;
    private List<(int Face, int Glyph, int PixelsPerEm)>? firstGlyphs;
    private List<string>? firstTextures;

    /// <summary>
    /// Does ahead of the first <see cref="Draw"/> what does not need its draw list, on the render thread. Recorded
    /// images and glyphs are loaded in order until <paramref name="stop"/> says the first frame is due; what is left
    /// then loads when first drawn, as without this. The record is read from and written to <paramref name="cacheDirectory"/>.
    /// </summary>
    public void Prepare(string cacheDirectory, Func<bool>? stop = null)
    {
        WarmUp();
        recordPath = Path.Combine(cacheDirectory, FirstFrameRecord.FileName);
        var record = FirstFrameRecord.Read(recordPath, out var problem);
        if (problem is not null)
            textures.Log.Warning($"[Desktop] {problem} It is written anew after the first frame.");
        // A record that was not read whole is written anew, even when the first frame draws what was read of it.
        recordRead = problem is null ? record : null;
        firstTextures = new List<string>();
        firstGlyphs = new List<(int, int, int)>();
        textures.FirstDrawn = firstTextures;
        text.Atlas.FirstDrawn = firstGlyphs;

        foreach (var path in record.Textures)
        {
            if (stop?.Invoke() == true)
                return;
            textures.Preload(path);
        }
        foreach (var (fontFile, glyph, pixelsPerEm) in record.Glyphs)
        {
            if (stop?.Invoke() == true)
                return;
            if (fonts.FaceOfFile(fontFile) is { } face)
                text.Atlas.Preload(face.Index, glyph, pixelsPerEm);
        }
    }

    /// <summary>One white quad into a small target of the frame's format, in the state most of every frame draws in.</summary>
    private void WarmUp()
    {
        textures.ReserveAtlasPage();
        text.Atlas.Reserve();
        var previous = device.GetRenderTargets();
        using (var target = new RenderTarget2D(device, 4, 4, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8))
        {
            device.SetRenderTarget(target);
            device.Clear(XnaColor.Transparent);
            viewportHeight = target.Height;
            effect.Projection = Matrix.CreateOrthographicOffCenter(0, target.Width, target.Height, 0, 0, -1);
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.None;
            device.RasterizerState = RasterizerState.CullNone;
            device.SamplerStates[0] = SamplerState.LinearClamp;
            ResetUiState();
            var topLeft = new VertexPositionColorTexture(new Vector3(0, 0, 0), XnaColor.White, new Vector2(0, 0));
            var topRight = new VertexPositionColorTexture(new Vector3(4, 0, 0), XnaColor.White, new Vector2(1, 0));
            var bottomLeft = new VertexPositionColorTexture(new Vector3(0, 4, 0), XnaColor.White, new Vector2(0, 1));
            var bottomRight = new VertexPositionColorTexture(new Vector3(4, 4, 0), XnaColor.White, new Vector2(1, 1));
            DrawQuad(white.Texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
            Flush();
            batchTexture = null;
            BatchCount = 0;
            device.SetRenderTargets(previous);
        }
    }

    private void EndFirstFrameRecording()
    {
        if (firstTextures is null || firstGlyphs is null)
            return;
        textures.FirstDrawn = null;
        text.Atlas.FirstDrawn = null;
        var record = new FirstFrameRecord();
        record.Textures.AddRange(firstTextures);
        foreach (var (face, glyph, pixelsPerEm) in firstGlyphs)
        {
            var fontFile = Path.GetFileName(fonts.FaceAt(face).Path);
            if (FirstFrameRecord.IsFontFile(fontFile))
                record.Glyphs.Add((fontFile, glyph, pixelsPerEm));
        }
        firstTextures = null;
        firstGlyphs = null;
        // Written at the next draw (or as the renderer goes, if the game ends first), so that the first frame does not wait for the file.
        if (!record.Equals(recordRead))
            recordToSave = record;
    }

    private void SavePendingRecord()
    {
        if (recordToSave is not { } record || recordPath is null)
            return;
        recordToSave = null;
        try
        {
            record.Write(recordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            textures.Log.Warning($"[Desktop] Cannot write the first-frame record '{recordPath}': {e.Message} The next launch prepares its first frame without it.");
        }
    }
}
