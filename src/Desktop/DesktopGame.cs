using System.Globalization;
using System.Runtime.InteropServices;
using Desktop.Platform;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Desktop;

/// <summary>
/// The MonoGame window hosting one engine root. Each fixed 1/60 s update steps the root once; each draw
/// renders its draw list into an offscreen viewport, which is then shown letterboxed in the window.
/// The offscreen viewport also keeps the last drawn frame for screenshots.
/// </summary>
internal sealed partial class DesktopGame : Game
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly RootStartUp startUp;
    private readonly HostOptions options;
    private readonly LaunchPhases? phases;
    // Made on the start-up thread while the window opens; taken over in LoadContent, before the first update.
    private EngineRoot root = null!;
    private FontLibrary fonts = null!;
    private readonly string? contentRoot;
    private readonly string dataDirectory;
    private readonly GraphicsDeviceManager graphics;
    private readonly PosixSignalRegistration[] signalRegistrations;
    private LaunchTiming launchTiming = null!;
    private TextureCache? textures;
    private DrawListRenderer? renderer;
    private SpriteBatch? blit;
    private RenderTarget2D? frame;
    private SdlMouse? mouse;
    private SdlTouch? touch;
    private FingerMap fingerMap = null!;
    private ViewportLayout layout;
    private ViewportLayout drawnLayout;
    private int drawnWindowWidth;
    private int drawnWindowHeight;
    private int quitSignalled;
    private float pixelsPerWindowUnit = 1f;
    private bool minimized;
    private bool simulatedBackground;
    private bool sdlAvailable = true;
    private bool screenshotRequested;
    private bool resizing;
    private int stepsRun;
    private bool drawnSinceStep;
    private LevelShots? levelShots;
    private string? levelShotDue;

    public DesktopGame(RootStartUp startUp, HostOptions options, string productName, string? contentRoot, string dataDirectory, LaunchPhases? phases = null)
    {
        this.startUp = startUp;
        this.options = options;
        this.phases = phases;
        this.contentRoot = contentRoot;
        this.dataDirectory = dataDirectory;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            IsFullScreen = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = productName;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetFocus(true);
        Deactivated += (_, _) => SetFocus(false);
        // Ctrl+C and a polite kill close the game like the close button; a second one ends it at once.
        signalRegistrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal),
        ];
        if (options.Dev)
        {
            // Key events, not polled state: a quick tap of a key can fall between two updates.
            Window.KeyDown += OnDevKeyDown;
            Window.KeyUp += OnDevKeyUp;
        }
    }

    /// <summary>0 after a clean run; 1 when the game quit with a failure (a failed start) or the asked-for screenshot could not be saved.</summary>
    public int ExitCode => root is null || screenshotFailed || levelShots is { Failed: true } ? 1 : root.ExitCode;

    private bool screenshotFailed;

    protected override void LoadContent()
    {
        phases?.Mark("window");
        // While the start-up thread makes the root, this one readies what the first frame will draw.
        if (startUp.WaitForFonts() is { } loadedFonts)
        {
            textures = new TextureCache(GraphicsDevice, contentRoot, startUp.Log, options.TextureAtlases);
            renderer = new DrawListRenderer(GraphicsDevice, textures, loadedFonts);
            renderer.Prepare(Path.Combine(dataDirectory, "cache"), () => startUp.IsFinished);
            phases?.Mark("preparing the first frame");
        }
        try
        {
            (root, fonts) = startUp.Finish();
        }
        catch (StartUpFailedException)
        {
            // The start said why. The window presents one black frame and closes: tearing down a GL context that never
            // presented can hang in the driver (seen under Xvfb's software GL), and this is the path every run takes.
            return;
        }
        catch (Exception e)
        {
            // The start crashed: logged like any crash, and the run ends the same way, with 1.
            startUp.Log.Exception(e);
            return;
        }
        phases?.Mark("waiting for the first scene");
        fingerMap = new FingerMap(root.Input.SubmitPointer);
        launchTiming = new LaunchTiming(root.Log, root.LocalClock, options.UntilLog, phases);
        if (options.LevelShots.Count > 0)
            levelShots = new LevelShots(root, options.LevelShots);
        textures!.Log = root.Log;
        blit = new SpriteBatch(GraphicsDevice);
        try
        {
            mouse = new SdlMouse();
            touch = new SdlTouch();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            SdlUnavailable(e);
        }
        UpdateLayout();
        launchTiming.Mark("renderer");
    }

    protected override void Update(GameTime gameTime)
    {
        if (root is null)
            return;
        if (root.HasQuit)
        {
            Exit();
            return;
        }
        if (Volatile.Read(ref quitSignalled) != 0 && !root.QuitRequested)
            root.Quit();
        UpdateLayout();
        UpdateMinimized();
        SubmitPointer();

        if (launchTiming.Done && !root.QuitRequested)
            root.Quit();
        if (options.Frames is int frames && stepsRun >= frames)
        {
            // Frame N has been stepped; once it is drawn (the screenshot's frame), the next step quits.
            if (!drawnSinceStep && !minimized)
                return;
            root.Quit();
        }
        // The first step's frame is presented before any other step: under load the loop would otherwise catch up on
        // steps first, and the launch's first frame would show a later state than the first step's.
        if (stepsRun > 0 && !launchTiming.FirstPresented && !minimized)
            return;
        root.Step(FrameSeconds);
        stepsRun++;
        levelShotDue = levelShots?.AfterStep();
        if (stepsRun == 1)
            launchTiming.Mark("first step");
        drawnSinceStep = false;
        if (root.HasQuit)
            Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (root is null)
        {
            GraphicsDevice.Clear(Color.Black);
            base.Draw(gameTime);
            return;
        }
        // After the quit sequence the scene is gone; keep the last real frame on screen and for the screenshot.
        if (root.HasQuit || renderer is null || blit is null)
            return;
        var list = root.Render();
        if (frame is null || frame.Width != list.ViewportWidth || frame.Height != list.ViewportHeight)
        {
            frame?.Dispose();
            frame = new RenderTarget2D(GraphicsDevice, list.ViewportWidth, list.ViewportHeight, false,
                SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }

        GraphicsDevice.SetRenderTarget(frame);
        GraphicsDevice.Clear(DrawListRenderer.Premultiplied(list.ClearColor));
        renderer.Draw(list);
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(Color.Black);
        blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(frame, new Rectangle(layout.X, layout.Y, frame.Width, frame.Height), Color.White);
        blit.End();
        drawnSinceStep = true;
        launchTiming.Mark("first draw");
        drawnLayout = layout;
        drawnWindowWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        drawnWindowHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;

        if (levelShotDue is { } shotId)
        {
            levelShotDue = null;
            if (!SaveFrame(Path.Combine(dataDirectory, "screenshots", shotId + ".png")))
                screenshotFailed = true;
            levelShots!.Shot();
        }
        if (screenshotRequested)
        {
            screenshotRequested = false;
            var name = root.LocalClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture) + ".png";
            SaveFrame(Path.Combine(dataDirectory, "screenshots", name));
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (root is null)
        {
            Exit();
            return;
        }
        if (drawnSinceStep)
            launchTiming.Presented();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (root is null)
        {
            base.OnExiting(sender, args);
            return;
        }
        // The close button asks the engine to quit; the window closes after the step that runs the quit sequence.
        if (!root.HasQuit)
        {
            args.Cancel = true;
            root.Quit();
            return;
        }
        // Graphics resources are unloaded right after this, so the last frame is saved now.
        SaveRequestedScreenshot();
        base.OnExiting(sender, args);
    }

    private void SaveRequestedScreenshot()
    {
        if (options.ScreenshotPath is not { } path)
            return;
        if (frame is null)
        {
            root.Log.Error($"[Desktop] No frame was drawn, so there is no screenshot to save to '{path}'.");
            screenshotFailed = true;
        }
        else if (!SaveFrame(path))
        {
            screenshotFailed = true;
        }
    }

    protected override void UnloadContent()
    {
        mouse?.Dispose();
        touch?.Dispose();
        frame?.Dispose();
        blit?.Dispose();
        renderer?.Dispose();
        textures?.Dispose();
        base.UnloadContent();
    }

    private bool SaveFrame(string path)
    {
        if (frame is null)
            return false;
        try
        {
            FrameCapture.SavePng(GraphicsDevice, frame, drawnWindowWidth, drawnWindowHeight, drawnLayout, path);
            root.Log.Info($"[Desktop] Screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            root.Log.Error($"[Desktop] Cannot save the screenshot to '{path}': {e.Message}");
            return false;
        }
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        // Runs on a signal thread: only a flag crosses over, the next update asks the engine to quit.
        context.Cancel = Interlocked.Exchange(ref quitSignalled, 1) == 0;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var registration in signalRegistrations)
                registration.Dispose();
        }
        base.Dispose(disposing);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height)
            return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    private void UpdateLayout()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var next = ViewportLayout.Fit(parameters.BackBufferWidth, parameters.BackBufferHeight, options.FreeAspect);
        if (next == layout)
            return;
        layout = next;
        // Back-buffer pixels per window unit: 1 unless the platform renders at a higher density.
        var windowWidth = Window.ClientBounds.Width;
        pixelsPerWindowUnit = windowWidth > 0 ? (float)parameters.BackBufferWidth / windowWidth : 1f;
        root.Screen.SetViewport(layout.Width, layout.Height, 96f * pixelsPerWindowUnit);
    }

    private void UpdateMinimized()
    {
        if (!sdlAvailable)
            return;
        bool now;
        try
        {
            now = (SdlNative.GetWindowFlags(Window.Handle) & SdlNative.WindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            SdlUnavailable(e);
            return;
        }
        if (now == minimized)
            return;
        minimized = now;
        ApplySuspension();
    }

    private void SdlUnavailable(Exception e)
    {
        sdlAvailable = false;
        root.Log.Warning($"[Desktop] Cannot call SDL ({e.Message}); the mouse and minimising will not reach the game.");
    }

    private void SetFocus(bool focused)
    {
        if (root is not null && !root.HasQuit)
            root.SetFocus(focused);
    }

    private void ApplySuspension()
    {
        if (root.HasQuit)
            return;
        if (minimized || simulatedBackground)
            root.Suspend();
        else
            root.Resume();
    }
}
