/*
 * Assembles a home presenter by hand instead of loading the main scene, so that the level count
 * can be chosen freely. Build resets the static registries, starts a host, registers what the
 * presenter needs, injects it and, unless told otherwise, initializes it. Refresh and ShownFrame
 * measure the presenter that Setup has shown, while BuildGrid gets a fresh, uninitialized one from
 * BeforeBuild for each iteration. The host, attachment and home fields describe the latest build,
 * so TearDown has to dispose the old pair before another Build overwrites them.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Transition;

namespace Bench;

/// <summary>
/// The home screen's level grid over the repository's view and row template with 50, 200 and 1,000 levels: building
/// it (what the first initialization costs; target: linear in the levels), refreshing every cell (what each show
/// costs) and a frame with the screen shown and still (targets: no managed allocation, flat in the levels, since
/// the rows out of the scroll view are culled).
/// </summary>
[MemoryDiagnoser]
public class HomeGridBenchmarks
{
    [Params(50, 200, 1000)]
    public int Levels { get; set; }

    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private HomePresenter home = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Build();
        var show = home.Show();
        // Showing advances only as the host steps; the 60 frames after it let the screen come to
        // rest, so ShownFrame measures a still one.
        host.StepUntil(() => show.IsCompleted);
        host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => TearDown();

    [Benchmark(Description = "Home grid: refresh every cell")]
    public void Refresh() => home.RefreshCells();

    [Benchmark(Description = "Home grid: a still frame, shown (step and draw list)")]
    public int ShownFrame()
    {
        host.Step();
        return host.Root.Render().Commands.Length;
    }

    /// <summary>
    /// An iteration setup makes BenchmarkDotNet call BuildGrid once per iteration by default, so
    /// each timed call initializes a new presenter.
    /// </summary>
    [IterationSetup(Target = nameof(BuildGrid))]
    public void BeforeBuild()
    {
        TearDown();
        home = Build(initialize: false);
    }

    [Benchmark(Description = "Home grid: build the rows")]
    public int BuildGrid()
    {
        home.Initialize();
        return home.View.cells.Count;
    }

    private HomePresenter Build(bool initialize = true)
    {
        // These registries are static and outlive a host, so entries of the preceding build must
        // go before new ones are registered.
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        host = new HeadlessHost(GameEntry.Register(new EngineOptions { ContentRoot = BenchContent.Folder() }));
        attachment = GameEntry.Attach(host.Root);
        ServiceLocator.Registry<ILocalizationService>(new LocalizationManagerAdapter());
        ServiceLocator.Registry<IAudioService>(new SilentAudio());
        // One line per level, its id matching the repository's below: level 7 gives
        // "L7,60,True,False" and level 35 "L35,60,True,True".
        var text = string.Concat(Enumerable.Range(1, Levels).Select(i => $"L{i},60,{i % 7 == 0},{i % 5 == 0}\n"));
        var levels = new LevelRepository();
        for (var i = 1; i <= Levels; i++)
            levels.AddLevel("L" + i, new LevelRuntime { id = "L" + i });
        levels.UnlockLevelPermanent("L1");
        var handle = host.Root.Assets.InstantiateAsync("Screens/Home/Home");
        host.StepUntil(() => handle.IsDone);
        DependencyContainer.Register<ILevelOrderDatabase>(new LevelOrderDatabase(text));
        DependencyContainer.Register<ILevelRepository>(levels);
        DependencyContainer.Register<ICurrencyRepository>(new CurrencyRepository([CurrencyType.Hint, CurrencyType.BoosterTimer]));
        DependencyContainer.Register<ISaver>(NullSaver.Instance);
        DependencyContainer.Register(handle.Result!.GetComponent<HomeView>()!);
        DependencyContainer.Register(typeof(PresenterProvider), null);
        DependencyContainer.Register(typeof(ITransitionProvider), null);
        var presenter = new HomePresenter();
        // Injection comes after every registration above, since it draws on them; the two null
        // entries stand for services this bench does not build.
        DependencyInjector.Inject(typeof(HomePresenter), presenter);
        if (initialize)
            presenter.Initialize();
        return presenter;
    }

    private void TearDown()
    {
        attachment?.Dispose();
        host?.Dispose();
    }

    private sealed class SilentAudio : IAudioService
    {
        public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
        {
        }

        public void Stop(string audioClipName)
        {
        }

        public void Pause(AudioType audioType)
        {
        }

        public void Resume(AudioType audioType)
        {
        }

        public void Mute(AudioType audioType)
        {
        }

        public void Unmute(AudioType audioType)
        {
        }

        public bool IsPlaying(string audioClipName, AudioType audioType) => false;

        public bool IsMuted(AudioType audioType) => false;
    }
}
