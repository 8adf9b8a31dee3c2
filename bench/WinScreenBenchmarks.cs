using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Timing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// The win screen's show in the real main scene, as a player gets it: level 1 is played, its target tapped, and
/// the frames after the one the win screen appears in are measured, each stepped and drawn (target: no managed
/// allocation in any of them). The win before the first iteration is the run's own first: what the process does
/// once (particle buffers, pools) is done there.
/// </summary>
[MemoryDiagnoser]
public class WinScreenBenchmarks
{
    /// <summary>Two seconds: the show's animation, its particles and the win sound end within them.</summary>
    private const int Frames = 120;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "win-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private WinPresenter win = null!;

    [GlobalSetup]
    public void Setup()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        var clock = new ManualClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Local));
        host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = BenchContent.Folder(),
            ContentAssemblies = { typeof(GameFlow).Assembly },
            DataDirectory = dataDirectory,
            RealClock = clock,
            LocalClock = clock,
            SystemCulture = CultureInfo.GetCultureInfo("en-US"),
            // The game's own output on a machine without sound; the test host's recording output logs every voice.
            AudioBackend = new NullAudioBackend(),
        });
        attachment = GameEntry.Attach(host.Root);
        // Today's daily gift claimed, so that nothing stands over home.
        host.Root.Preferences.SetString("LastReceivedDailyGiftTime", clock.Now.ToStringInvariantCulture());
        host.Root.Scenes.LoadFirstScene("MainScene");
        host.Step();
        win = Flow.presenterProvider!.Get<WinPresenter>();
        // A first launch plays level 1 at once.
        WinLevel1();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        attachment.Dispose();
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [IterationSetup]
    public void PlayToTheWin()
    {
        var hide = win.Hide();
        host.StepUntil(() => hide.IsCompleted);
        Messenger.Broadcast("PlayLevelById", "Level1");
        WinLevel1();
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "Win screen: a frame of its show after the first (step and draw list)")]
    public int ShowFrame()
    {
        var commands = 0;
        for (var i = 0; i < Frames; i++)
        {
            host.Step();
            commands += host.Root.Render().Count;
        }
        return commands;
    }

    private GameFlow Flow => host.Root.Scenes.FindObjectOfType<GameFlow>() ?? throw new InvalidOperationException("No game flow in the scene.");

    /// <summary>Plays level 1 up to the frame its win screen appears in, drawn.</summary>
    private void WinLevel1()
    {
        host.StepUntil(() => Flow.CurrentLevelPlayer is { } p && EngineObject.IsAlive(p) && p.GameObject.Name == "Level1"
            && !Flow.IsLoadingLevel && Flow.presenterProvider!.Get<GameplayPresenter>().IsReady);
        var target = FindInLevel("Target");
        var camera = Camera.FindMain(host.Root) ?? throw new InvalidOperationException("No main camera.");
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        host.Fingers.Tap(screen.X, screen.Y);
        host.StepUntil(() => win.IsShowing);
        host.Root.Render();
    }

    private GameObject FindInLevel(string name)
    {
        var level = Flow.CurrentLevelPlayer ?? throw new InvalidOperationException("No level is loaded.");
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).GameObject.Name == name)
                return level.Transform.GetChild(i).GameObject;
        }
        throw new InvalidOperationException($"The level has no child \"{name}\".");
    }
}
