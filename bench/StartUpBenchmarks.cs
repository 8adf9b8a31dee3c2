using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// A later launch of the game, from a new engine root (content catalogue, main scene, the framework's start-up steps,
/// the game models, the screen layer) to the home screen shown. The main scene has no designed loading time of its own.
/// </summary>
[MemoryDiagnoser]
public class StartUpBenchmarks
{
    private HeadlessHost? host;
    private IDisposable? attachment;

    [Benchmark(Description = "Start-up: new root to the home screen")]
    public bool StartUpToHome()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        host = new HeadlessHost(GameEntry.Register(new EngineOptions { ContentRoot = BenchContent.Folder() }));
        attachment = GameEntry.Attach(host.Root);
        host.Root.Preferences.SetString(GameFlow.FirstSessionKey, "");
        host.Root.Scenes.LoadFirstScene("MainScene");
        var flow = host.Root.Scenes.FindObjectOfType<GameFlow>()!;
        var home = flow.presenterProvider!.Get<HomePresenter>();
        host.StepUntil(() => home.IsShowing, 10);
        return home.IsShowing;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        attachment?.Dispose();
        host?.Dispose();
    }
}
