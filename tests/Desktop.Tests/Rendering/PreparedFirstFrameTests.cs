using Desktop.Rendering;
using Desktop.Tests.Window;
using Desktop.Text;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Testing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

/// <summary>
/// A renderer prepared before its first frame, from what an earlier launch's first frame drew, draws that frame
/// without reading an image or rasterizing a glyph, and draws the same pixels as one that was not prepared.
/// The showcase scene stands in for the first screen: content images and text.
/// </summary>
public sealed class PreparedFirstFrameTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly TempFolder temp = new();
    private readonly FontLibrary fonts = FontLibrary.Load(Path.Combine(Content, "fonts"));
    private readonly HeadlessHost host;
    private readonly List<string> warnings = new();

    public PreparedFirstFrameTests()
    {
        host = new HeadlessHost(GameEntry.Register(new EngineOptions
        {
            ContentRoot = Content,
            ViewportWidth = 540,
            ViewportHeight = 960,
            TextMeasurer = fonts,
        }));
        host.Root.Log.AddSink(new WarningSink(warnings));
        host.Root.Scenes.LoadFirstScene("MotionShowcase");
        host.StepFrames(2);
    }

    private string Cache => Path.Combine(temp.Path, "cache");

    private string RecordPath => Path.Combine(Cache, FirstFrameRecord.FileName);

    public void Dispose()
    {
        host.Dispose();
        fonts.Dispose();
        temp.Dispose();
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_first_frame_loads_nothing_while_drawing_and_draws_the_same_pixels(bool firstLaunchEndsAfterItsFirstFrame)
    {
        DisplayRequirement.Check();
        var list = host.Root.Render();
        // A first launch: nothing recorded yet, so its first frame loads what it draws and records it.
        var (unprepared, loadsWithout, rasterizedWithout) = FirstFrame(list, stop: null, secondDraw: !firstLaunchEndsAfterItsFirstFrame);
        Assert.True(loadsWithout > 0 && rasterizedWithout > 0, "the scene should draw content images and text");
        var record = FirstFrameRecord.Read(RecordPath, out var problem);
        Assert.Null(problem);
        Assert.Equal(loadsWithout, record.Textures.Count);
        Assert.NotEmpty(record.Glyphs);
        var written = File.GetLastWriteTimeUtc(RecordPath);

        var (prepared, loads, rasterized) = FirstFrame(list, stop: null);

        Assert.Equal((0, 0), (loads, rasterized));
        Assert.Equal(unprepared, prepared);
        // The same first frame again: the record stands as it was.
        Assert.Equal(written, File.GetLastWriteTimeUtc(RecordPath));
        Assert.Empty(warnings);
    }

    [SkippableFact]
    public void Preparing_stops_when_asked_and_the_rest_loads_when_drawn()
    {
        DisplayRequirement.Check();
        var list = host.Root.Render();
        var (full, loadsWithout, _) = FirstFrame(list, stop: null);

        var (stopped, loads, rasterized) = FirstFrame(list, stop: () => true);

        Assert.Equal(loadsWithout, loads);
        Assert.True(rasterized > 0);
        Assert.Equal(full, stopped);
    }

    [SkippableFact]
    public void A_record_not_understood_is_reported_by_file_and_line_and_written_anew()
    {
        DisplayRequirement.Check();
        var list = host.Root.Render();
        FirstFrame(list, stop: null);
        // What the first frame draws, then a line that is not: what was read matches the frame, yet the file is mended.
        var lines = File.ReadAllLines(RecordPath);
        File.AppendAllLines(RecordPath, ["texture ../../outside.png"]);

        FirstFrame(list, stop: null);

        var warning = Assert.Single(warnings);
        Assert.Contains(RecordPath, warning);
        Assert.Contains($"line {lines.Length + 1}", warning);
        Assert.Equal(lines, File.ReadAllLines(RecordPath));
    }

    /// <summary>One launch's first frame: a new cache and renderer, prepared from the record, drawing the list, then maybe a second frame.</summary>
    private (XnaColor[] Pixels, int FilesLoaded, int GlyphsRasterized) FirstFrame(DrawList list, Func<bool>? stop, bool secondDraw = true) =>
        RenderThread.Run(device => FirstFrame(device, list, stop, secondDraw));

    private (XnaColor[] Pixels, int FilesLoaded, int GlyphsRasterized) FirstFrame(GraphicsDevice device, DrawList list, Func<bool>? stop, bool secondDraw)
    {
        // Each launch starts with no image on the GPU.
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Texture is { } texture)
                texture.BackendHandle = null;
        }
        using var textures = new TextureCache(device, Content, host.Root.Log, atlases: true);
        using var renderer = new DrawListRenderer(device, textures, fonts);
        using var target = new RenderTarget2D(device, list.ViewportWidth, list.ViewportHeight, false, SurfaceFormat.Color,
            DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        renderer.Prepare(Cache, stop);
        var rasterizedBefore = renderer.GlyphsRasterized;

        device.SetRenderTarget(target);
        device.Clear(DrawListRenderer.Premultiplied(list.ClearColor));
        renderer.Draw(list);
        device.SetRenderTarget(null);
        var filesLoaded = textures.FilesLoadedOnDraw;
        var glyphsRasterized = renderer.GlyphsRasterized - rasterizedBefore;
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);

        if (secondDraw)
        {
            device.SetRenderTarget(target);
            renderer.Draw(list);
            device.SetRenderTarget(null);
        }
        return (pixels, filesLoaded, glyphsRasterized);
    }


    private sealed class WarningSink(List<string> warnings) : ILogSink
    {
        public void Write(LogRecord record)
        {
            if (record.Level >= LogLevel.Warning)
                warnings.Add(record.Message);
        }
    }
}
