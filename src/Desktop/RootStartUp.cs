using System.Runtime.ExceptionServices;
using Desktop.Text;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;

namespace Desktop;

/// <summary>
/// The part of the launch that needs no window: the fonts, the game's registries, the engine root and its first
/// scene. It runs on a thread of its own while the main thread opens the window and its device; the main thread
/// then waits for it and takes the root over before the first step. A start that fails is reported as it always
/// was (once, to every sink), and the run ends with 1 before anything is drawn.
/// </summary>
internal sealed class RootStartUp : IDisposable
{
    // Like a main thread's: deep scene documents recurse while they are read and bound.
    private const int StackSize = 8 * 1024 * 1024;

    private readonly HostOptions options;
    private readonly EngineOptions engineOptions;
    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly LaunchPhases? phases;
    private readonly Thread thread;
    private readonly TaskCompletionSource<(IAudioBackend Backend, string? SilentReason)> audio = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<FontLibrary?>? fontsLoad;
    private EngineRoot? root;
    private FontLibrary? fonts;
    private IDisposable? unobservedFaults;
    private ExceptionDispatchInfo? crash;
    private bool taken;

    private RootStartUp(HostOptions options, EngineOptions engineOptions, IReadOnlyList<ILogSink> sinks, LaunchPhases? phases)
    {
        this.options = options;
        this.engineOptions = engineOptions;
        this.sinks = sinks;
        this.phases = phases;
        thread = new Thread(Run, StackSize) { Name = "Start-up", IsBackground = true };
    }

    /// <summary>
    /// Starts the work. <paramref name="engineOptions"/> holds everything but the text measurer, which the fonts
    /// loaded beside the root become, and the audio backend (<see cref="MakeAudio"/>): the root's text and sound
    /// start only with its first scene, which waits for both.
    /// </summary>
    public static RootStartUp Begin(HostOptions options, EngineOptions engineOptions, IReadOnlyList<ILogSink> sinks, LaunchPhases? phases)
    {
        var startUp = new RootStartUp(options, engineOptions, sinks, phases?.Fork("start-up "));
        // The fonts load on a thread of their own, beside the engine root; the root's text needs them only once its first scene loads.
        var fontPhases = phases?.Fork("start-up ");
        startUp.fontsLoad = Task.Factory.StartNew(() => startUp.LoadFonts(fontPhases), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        startUp.thread.Start();
        return startUp;
    }

    /// <summary>
    /// The audio backend, made by the main thread while the root is made: the window's own start opens the same
    /// sound system, so both happen on one thread, one after the other.
    /// </summary>
    /// <remarks>If making it throws, the start-up ends with the same exception, so nothing waits for ever.</remarks>
    public void MakeAudio(Func<(IAudioBackend Backend, string? SilentReason)> make)
    {
        try
        {
            audio.SetResult(make());
        }
        catch (Exception e)
        {
            audio.SetException(e);
            throw;
        }
    }

    /// <summary>
    /// Waits for the work and hands its root to the calling thread. Throws <see cref="StartUpFailedException"/> when
    /// the start failed (it has been reported); a crash of the work is rethrown here, as if this thread had made it.
    /// </summary>
    public (EngineRoot Root, FontLibrary Fonts) Finish()
    {
        if (taken)
            throw new InvalidOperationException("The start-up's root has already been taken.");
        taken = true;
        thread.Join();
        crash?.Throw();
        if (root is null || fonts is null)
            throw new StartUpFailedException();
        root.BindToCurrentThread();
        return (root, fonts);
    }

    private void Run()
    {
        try
        {
            GameEntry.Register(engineOptions);
            phases?.Mark("registries");
            var made = HostStartup.Start(engineOptions, options.SceneName, openFirstScene: options.LevelId is null, sinks, options.LevelId, phases, BesideReady);
            if (made is null)
                return;
            root = made;
            fonts!.ReportProblem = message => made.Log.Error(message);
            if (audio.Task.Result.SilentReason is { } silentReason)
                made.Log.Warning($"[Audio] No audio device ({silentReason}); the game runs silent.");
            unobservedFaults = made.Tasks.LogUnobservedTaskFaults();
            made.Log.Info($"[Desktop] {made.Application.ProductName} {made.Application.Version}; content {engineOptions.ContentRoot}; data {engineOptions.DataDirectory}; log {FileLogPath()}");
        }
        catch (Exception e)
        {
            crash = ExceptionDispatchInfo.Capture(e);
        }
    }

    // The root's text and sound start with its first scene: the fonts and the audio backend made beside it join it here.
    private bool BesideReady()
    {
        fonts = fontsLoad!.GetAwaiter().GetResult();
        var backend = audio.Task.GetAwaiter().GetResult().Backend;
        phases?.Mark("waiting for the fonts and audio");
        if (fonts is null)
            return false;
        engineOptions.TextMeasurer = fonts;
        engineOptions.AudioBackend = backend;
        return true;
    }

    private FontLibrary? LoadFonts(LaunchPhases? fontPhases)
    {
        try
        {
            var loaded = FontLibrary.Load(Path.Combine(engineOptions.ContentRoot!, "fonts"));
            fontPhases?.Mark("fonts beside the root");
            return loaded;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            var record = new LogRecord(LogLevel.Error, $"[Desktop] {e.Message}", null, null);
            foreach (var sink in sinks)
                sink.Write(record);
            return null;
        }
    }

    private string? FileLogPath() => sinks.OfType<FileLogSink>().FirstOrDefault()?.FilePath;

    /// <summary>Waits for the work if nobody did (the window failed to open), then lets go of the fonts.</summary>
    public void Dispose()
    {
        if (thread.IsAlive)
            thread.Join();
        unobservedFaults?.Dispose();
        // The start may have ended before it took the fonts (the root failed): they are let go all the same.
        if (fonts is null && fontsLoad is not null)
        {
            ((IAsyncResult)fontsLoad).AsyncWaitHandle.WaitOne();
            fonts = fontsLoad.IsCompletedSuccessfully ? fontsLoad.Result : null;
        }
        fonts?.Dispose();
    }
}
