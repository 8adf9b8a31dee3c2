using Engine.Animation.Internal;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Loop;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Scene.Internal;
using Engine.Skeleton.Internal;
using Engine.Tasks;
using Engine.Timing;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// One engine: its loop, clocks, tasks, routines, tweens, input, scenes, log and random. There is no
/// static engine state; several roots may live in one process, each bound to the thread that made it.
/// </summary>
public sealed partial class EngineRoot
{
    private int mainThreadId;
    private readonly List<Func<bool>> quitFlushes = new();
    private readonly RenderPipeline renderPipeline;
    private readonly DrawList drawList = new();

    public EngineRoot(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        mainThreadId = Environment.CurrentManagedThreadId;
        Log = new Log();
        var realClock = Options.RealClock ?? new SystemClocks();
        LocalClock = Options.LocalClock ?? (realClock as ILocalClock) ?? new SystemClocks();
        Time = new Time(realClock);
        Random = new EngineRandom(Options.Seed);
        Application = new ApplicationInfo(Log, Options.ProductName, Options.Version, Options.SystemCulture, Options.Development);
        Screen = new Screen(Options.ViewportWidth, Options.ViewportHeight, Options.Dpi);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Tasks = new EngineTasks(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Animators = new AnimatorRunner(this);
        Skeletons = new SkeletonRunner(this);
        Input = new InputSystem(this);
        Loop = new FrameLoop(this, Options.MaxDelta);
        SortingLayers = new SortingLayerTable(Log);
        Layers = new LayerTable();
        renderPipeline = new RenderPipeline(this);
        Application.UrlOpened = ShowUrlNotice;
        Application.Haptics.Shown = strength => Ui.Overlay.ShowHaptic(strength);
        if (Options.Content is not null || Options.ContentRoot is not null)
            assets = new AssetManager(this);
    }

    public EngineOptions Options { get; }
    public Log Log { get; }
    public Time Time { get; }
    public ILocalClock LocalClock { get; }
    public EngineRandom Random { get; }
    public ApplicationInfo Application { get; }
    public Screen Screen { get; }
    public SceneManager Scenes { get; }
    public EngineTasks Tasks { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public InputSystem Input { get; }
    public FrameLoop Loop { get; }
    public SortingLayerTable SortingLayers { get; }
    public LayerTable Layers { get; }

    internal Lifecycle Lifecycle { get; }

    internal AnimatorRunner Animators { get; }

    internal SkeletonRunner Skeletons { get; }

    /// <summary>Records every lifecycle callback before it runs (trace tests).</summary>
    internal Action<Component, Lifecycle.Callback>? Trace;

    /// <summary>Raised when an object's destruction completes, with the top of the destroyed subtree.</summary>
    internal event Action<GameObject>? ObjectDestroyed;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Makes the calling thread the root's main thread. For a host that builds the root and its first scene on a
    /// worker while its window opens, and then runs the loop on the window's thread: the caller must have waited for
    /// that worker to finish, and no step may have run. The preferences stores opened through the root move along.
    /// </summary>
    public void BindToCurrentThread()
    {
        if (Time.FrameCount > 0)
            throw new InvalidOperationException("The root has already stepped on its main thread; it can change threads only before its first step.");
        mainThreadId = Environment.CurrentManagedThreadId;
        foreach (var store in stores.Values)
            store.BindToCurrentThread();
    }

    /// <summary>Runs one frame; see <see cref="FrameLoop"/> for the phases.</summary>
    public void Step(double deltaSeconds) => Loop.Step(deltaSeconds);

    /// <summary>The render phase: builds and returns the draw list (reused between calls).</summary>
    public DrawList Render()
    {
        CheckThread();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        Loop.EnterRender();
        try
        {
            ui?.Prepare();
            renderPipeline.Build(drawList);
        }
        finally
        {
            Loop.LeaveRender();
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        return drawList;
    }

    /// <summary>Destroys an object (with its subtree) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckThread();
        Lifecycle.RequestDestroy(target);
    }

    /// <summary>Destroys at once, with the same disable and destroy passes.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckThread();
        Lifecycle.DestroyImmediate(target);
    }

    // ---- application ----

    public bool QuitRequested { get; private set; }

    /// <summary>The quit sequence has run; the host should exit and no more steps are allowed.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The status the host exits with: 0 unless a quit asked for another (a failed start asks for 1).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks to quit at the end of the current step (at once when called between steps, at the next step's end).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>As <see cref="Quit()"/>, with the status the host exits with; a failing status is never lowered by a later quit.</summary>
    public void Quit(int exitCode)
    {
        if (ExitCode == 0)
            ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>Registers a save to run during the quit sequence (preferences stores).</summary>
    public void AddQuitFlush(Func<bool> flush) => quitFlushes.Add(flush);

    internal void RunQuitSequence()
    {
        HasQuit = true;
        RunOnLoopContext(() =>
        {
            Lifecycle.BroadcastQuit();
            Application.RaiseQuitting();
            EndEverything();
            foreach (var flush in quitFlushes)
            {
                try
                {
                    flush();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        });
    }

    // An OnDestroy or a flow's finally block may make new objects or waits: go round until none is left.
    private void EndEverything()
    {
        for (var round = 0; round < EngineTasks.QuitRounds; round++)
        {
            Scenes.DestroyEverything();
            Lifecycle.RunDestroys();
            Tasks.EndAllAtQuit();
            if (Scenes.SceneRoots.Count == 0 && Scenes.PersistentRoots.Count == 0 && Tasks.PendingWaitCount == 0)
                return;
        }
        Log.Error($"Objects or waits were still being made after {EngineTasks.QuitRounds} rounds of the quit sequence; the rest are left behind.");
    }

    /// <summary>
    /// Runs engine work outside a step (the first scene's activation, pause and focus callbacks) with the
    /// loop's context installed, so an await started there comes back to the main thread.
    /// </summary>
    internal void RunOnLoopContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Stands the game still while an overlay stands in for an OS activity or the window is minimised.</summary>
    public void Suspend()
    {
        CheckThread();
        if (Loop.IsSuspended)
            return;
        RunOnLoopContext(() =>
        {
            Lifecycle.BroadcastPause(true);
            Application.RaisePaused(true);
        });
        Loop.IsSuspended = true;
        SetAudioSuspended(true);
    }

    public void Resume()
    {
        CheckThread();
        if (!Loop.IsSuspended)
            return;
        Loop.IsSuspended = false;
        SetAudioSuspended(false);
        RunOnLoopContext(() =>
        {
            Lifecycle.BroadcastPause(false);
            Application.RaisePaused(false);
        });
    }

    /// <summary>Window focus changed; reaches enabled components on active objects.</summary>
    public void SetFocus(bool focused)
    {
        CheckThread();
        RunOnLoopContext(() =>
        {
            Lifecycle.BroadcastFocus(focused);
            Application.RaiseFocus(focused);
        });
    }

    /// <summary>The game went to the background or came back; raises the application's notifier when the state changes.</summary>
    public void SetBackground(bool inBackground)
    {
        CheckThread();
        if (Application.IsInBackground == inBackground)
            return;
        RunOnLoopContext(() => Application.RaiseBackground(inBackground));
    }

    // ---- internals ----

    internal void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
            throw new InvalidOperationException("This engine call must be made on the main thread; post it with Tasks.Post from other threads.");
    }

    internal void ReportCallbackFault(Exception e, Component component, string callback)
    {
        Log.Write(LogLevel.Exception,
            $"{e.GetType().FullName}: {e.Message} (in {component.GetType().Name}.{callback})",
            SafePath(component), e);
    }

    internal static string SafePath(EngineObject target)
    {
        try
        {
            return target.Path;
        }
        catch (Exception)
        {
            return target.GetType().Name;
        }
    }

    internal void RaiseObjectDestroyed(GameObject top)
    {
        try
        {
            ObjectDestroyed?.Invoke(top);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
