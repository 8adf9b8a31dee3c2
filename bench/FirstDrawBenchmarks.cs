using BenchmarkDotNet.Attributes;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// The home screen's first draw by a fresh renderer and texture cache, as at a launch (needs a display: Xvfb with
/// software GL will do, so only the ratio within one run means anything): unprepared, it reads and decodes every
/// image and rasterizes every glyph it draws; prepared (before the iteration, from the record the first frame of
/// the setup wrote), it only submits. The driver's shaders are compiled once for the process, so neither side
/// includes them here; bench/launch.sh shows the whole first draw.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class FirstDrawBenchmarks
{
    private readonly Microsoft.Xna.Framework.Color[] pixel = new Microsoft.Xna.Framework.Color[1];
    private string cache = null!;
    private BenchWindow window = null!;
    private FontLibrary fonts = null!;
    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private RenderTarget2D frame = null!;
    private RenderTarget2D sync = null!;
    private SpriteBatch batch = null!;
    private DrawList list = null!;
    private string content = null!;
    private TextureCache? textures;
    private DrawListRenderer? renderer;

    [GlobalSetup]
    public void Setup()
    {
        content = BenchContent.Folder();
        cache = Directory.CreateTempSubdirectory("first-draw-bench-").FullName;
        fonts = FontLibrary.Load(Path.Combine(content, "fonts"));
        (host, attachment) = HomeScreenHost.Start(content, fonts);

        window = new BenchWindow();
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        frame = new RenderTarget2D(device, 540, 960, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        sync = new RenderTarget2D(device, 1, 1);
        batch = new SpriteBatch(device);
        list = host.Root.Render();
        // A first launch: its first frame writes the record the prepared iterations read.
        Fresh(prepared: true);
        FirstDraw();
        Release();
        Console.WriteLine($"// Home: {list.Commands.Length} draw commands; record: {File.ReadAllLines(Path.Combine(cache, FirstFrameRecord.FileName)).Length - 1} lines.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Release();
        batch.Dispose();
        frame.Dispose();
        sync.Dispose();
        window.Dispose();
        attachment.Dispose();
        host.Dispose();
        fonts.Dispose();
        Directory.Delete(cache, recursive: true);
    }

    [IterationSetup(Target = nameof(Unprepared))]
    public void FreshUnprepared() => Fresh(prepared: false);

    [IterationSetup(Target = nameof(Prepared))]
    public void FreshPrepared() => Fresh(prepared: true);

    [IterationCleanup]
    public void Release()
    {
        renderer?.Dispose();
        textures?.Dispose();
        renderer = null;
        textures = null;
    }

    [Benchmark(Baseline = true, Description = "Home screen: first draw of a fresh renderer")]
    public void Unprepared() => FirstDraw();

    [Benchmark(Description = "Home screen: first draw of a fresh renderer, prepared from the last first frame")]
    public void Prepared() => FirstDraw();

    private void Fresh(bool prepared)
    {
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Texture is { } texture)
                texture.BackendHandle = null;
        }
        var device = window.GraphicsDevice;
        textures = new TextureCache(device, content, host.Root.Log, atlases: true);
        renderer = new DrawListRenderer(device, textures, fonts);
        if (prepared)
            renderer.Prepare(cache);
    }

    private void FirstDraw()
    {
        var device = window.GraphicsDevice;
        device.SetRenderTarget(frame);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        renderer!.Draw(list);
        // Reading back one pixel that samples the frame waits until the GPU has drawn everything submitted.
        device.SetRenderTarget(sync);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(frame, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
        batch.End();
        device.SetRenderTarget(null);
        sync.GetData(pixel);
    }

    private sealed class BenchWindow : Game
    {
        public BenchWindow()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }
    }
}
