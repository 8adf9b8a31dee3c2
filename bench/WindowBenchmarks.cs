/*
 * Times GPU submission of the home screen against two reference points, with all drawing going
 * through one window's graphics device. Setup starts the host, opens the window, renders one draw
 * list and records its quads. The submission benchmarks replay that list through Submit, and
 * RawSpriteBatch replays the recorded quads; both end in Finish, which waits for the GPU. The two
 * window benchmarks end in Present instead, so their times include no readback and are not
 * measured the same way as the submissions.
 */
using BenchmarkDotNet.Attributes;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// The home screen drawn in a real window (needs a display: Xvfb with software GL will do, so only ratios within one
/// run mean anything): the draw list's submission with atlases on and off, beside raw SpriteBatch drawing the same
/// quads' screen rectangles from one texture (the baseline); a bare window's frame (clear, one line of text,
/// present); and the home screen's whole frame (step, draw list, submission, present).
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    /// <summary>
    /// Filled once in Setup by the atlas renderer and only read afterwards, by RawSpriteBatch.
    /// </summary>
    private readonly List<Microsoft.Xna.Framework.Rectangle> quads = new();
    /// <summary>
    /// Kept as a field so that the readback in Finish allocates no array per call.
    /// </summary>
    private readonly Microsoft.Xna.Framework.Color[] pixel = new Microsoft.Xna.Framework.Color[1];
    private BenchWindow window = null!;
    private FontLibrary fonts = null!;
    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private TextureCache atlased = null!;
    private TextureCache separate = null!;
    private DrawListRenderer withAtlases = null!;
    private DrawListRenderer withoutAtlases = null!;
    private RenderTarget2D frame = null!;
    private RenderTarget2D sync = null!;
    private SpriteBatch batch = null!;
    private FontSystem bareFont = null!;
    /// <summary>
    /// The draw list made in Setup. The submission benchmarks draw it again and again, so neither
    /// stepping nor list building is in their times.
    /// </summary>
    private DrawList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = BenchContent.Folder();
        fonts = FontLibrary.Load(Path.Combine(content, "fonts"));
        (host, attachment) = HomeScreenHost.Start(content, fonts);

        window = new BenchWindow();
        // The graphics device exists only once the game has initialised. RunOneFrame does that and
        // returns, without entering the game loop.
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        // The two caches differ only in the atlas setting, and each has its own renderer, so one
        // variant's textures never serve the other.
        atlased = new TextureCache(device, content, host.Root.Log, atlases: true);
        separate = new TextureCache(device, content, host.Root.Log, atlases: false);
        withAtlases = new DrawListRenderer(device, atlased, fonts);
        withoutAtlases = new DrawListRenderer(device, separate, fonts);
        // Has the same size as the window's back buffer, so HomeWholeFrame can copy it across
        // pixel for pixel.
        frame = new RenderTarget2D(device, 540, 960, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        sync = new RenderTarget2D(device, 1, 1);
        batch = new SpriteBatch(device);
        bareFont = new FontSystem();
        bareFont.AddFont(File.ReadAllBytes(Path.Combine(content, "fonts", "NotoSans-Regular.ttf")));

        list = host.Root.Render();
        // One frame each loads the textures and glyphs; the next records the quads the raw baseline replays.
        Submit(withAtlases);
        Submit(withoutAtlases);
        // Recording is on for this one submission only, which keeps its cost out of the measured
        // ones.
        withAtlases.QuadBounds = quads;
        Submit(withAtlases);
        withAtlases.QuadBounds = null;
        Console.WriteLine($"// Home: {list.Commands.Length} draw commands, {quads.Count} quads, {withAtlases.BatchCount} batches with atlases, "
            + $"{Batches(withoutAtlases)} without, {atlased.AtlasPageCount} atlas pages.");
    }

    /// <summary>
    /// Renderers go before the caches they draw from, and device resources before the window that
    /// owns the device. The fonts go last, since both the renderers and the host were given them.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        bareFont.Dispose();
        batch.Dispose();
        frame.Dispose();
        sync.Dispose();
        white?.Dispose();
        withAtlases.Dispose();
        withoutAtlases.Dispose();
        atlased.Dispose();
        separate.Dispose();
        window.Dispose();
        attachment.Dispose();
        host.Dispose();
        fonts.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Raw SpriteBatch: the home screen's quads from one texture")]
    public void RawSpriteBatch()
    {
        // Uses the same target, clear and Finish as Submit, so the difference between the two lies
        // in the drawing itself. A single texture means no texture changes between quads.
        var device = window.GraphicsDevice;
        device.SetRenderTarget(frame);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // Only the first call creates the texture; later calls get the same one back.
        var texture = WhiteOf(device);
        foreach (var quad in quads)
            batch.Draw(texture, quad, Microsoft.Xna.Framework.Color.White);
        batch.End();
        Finish();
    }

    [Benchmark(Description = "Home screen: draw list submission, atlases on")]
    public void HomeSubmission() => Submit(withAtlases);

    [Benchmark(Description = "Home screen: draw list submission, atlases off")]
    public void HomeSubmissionWithoutAtlases() => Submit(withoutAtlases);

    [Benchmark(Description = "Bare window: clear, one line of text, present")]
    public void BareWindowFrame()
    {
        var device = window.GraphicsDevice;
        // A null target selects the window's back buffer, which is what Present shows.
        device.SetRenderTarget(null);
        device.Clear(Microsoft.Xna.Framework.Color.CornflowerBlue);
        batch.Begin();
        batch.DrawString(bareFont.GetFont(48), "A bare window", new Vector2(40, 440), Microsoft.Xna.Framework.Color.White);
        batch.End();
        device.Present();
    }

    [Benchmark(Description = "Home screen: whole frame (step, draw list, submission, present)")]
    public void HomeWholeFrame()
    {
        // Unlike the submission benchmarks, this advances the engine and builds a new draw list on
        // each call, so successive calls draw successive frames.
        host.Step();
        var drawn = host.Root.Render();
        var device = window.GraphicsDevice;
        device.SetRenderTarget(frame);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        withAtlases.Draw(drawn);
        device.SetRenderTarget(null);
        // The second pass copies the finished frame to the back buffer. Opaque blending overwrites
        // what was there, so no clear is needed, and point sampling keeps the pixels exact at
        // equal size.
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(frame, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        batch.End();
        device.Present();
    }

    private int Batches(DrawListRenderer renderer)
    {
        // Draws first, so that the count read next belongs to a frame this renderer has just
        // submitted.
        Submit(renderer);
        return renderer.BatchCount;
    }

    private void Submit(DrawListRenderer renderer)
    {
        var device = window.GraphicsDevice;
        device.SetRenderTarget(frame);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        renderer.Draw(list);
        Finish();
    }

    // Reading back one pixel that samples the frame waits until the GPU has drawn everything submitted, so the work
    // is measured, not queued (a read of the frame itself would copy all of it).
    private void Finish()
    {
        var device = window.GraphicsDevice;
        device.SetRenderTarget(sync);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        // Squeezes the whole frame into one pixel. Because that pixel samples the frame, it cannot
        // be finished before the frame is.
        batch.Draw(frame, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
        batch.End();
        // The target is unbound before it is read, which also leaves the back buffer selected for
        // the next caller.
        device.SetRenderTarget(null);
        sync.GetData(pixel);
    }

    /// <summary>
    /// Stays null unless RawSpriteBatch has run, hence the null check in Cleanup.
    /// </summary>
    private Texture2D? white;

    private Texture2D WhiteOf(GraphicsDevice device)
    {
        if (white is null)
        {
            white = new Texture2D(device, 64, 64);
            var data = new Microsoft.Xna.Framework.Color[64 * 64];
            Array.Fill(data, Microsoft.Xna.Framework.Color.White);
            white.SetData(data);
        }
        return white;
    }

    private sealed class BenchWindow : Game
    {
        public BenchWindow()
        {
            // The manager registers itself with the game, so no reference is kept. With vertical
            // sync off, Present does not wait for the display's refresh, which would otherwise
            // hide the real frame time.
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = false };
            // With a fixed step, a tick could wait for its time slot to fill.
            IsFixedTimeStep = false;
        }
    }
}
