using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// The screen layer's per-frame and per-call costs: a frame of the ticker over 16 tickable presenters (target:
/// no managed allocation), and a show then hide of a presenter whose plain view has nothing to wait for (it
/// allocates only its task state).
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private const int Tickables = 16;
    private HeadlessHost host = null!;
    private Ticker ticker = null!;
    private PlainPresenter presenter = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        ticker = new GameObject(root, "Ticker").AddComponent<Ticker>();
        var presenters = new BasePresenter[Tickables];
        for (var i = 0; i < Tickables; i++)
            presenters[i] = new TickingPresenter();
        ticker.LoadTickableObjects(presenters);
        var viewObject = GameObject.CreateWithRect(root, "View");
        var view = viewObject.AddComponent<BaseView>();
        view.canvas = viewObject.AddComponent<Canvas>();
        view.canvasGroup = viewObject.AddComponent<CanvasGroup>();
        presenter = new PlainPresenter { View = view };
        for (var i = 0; i < 60; i++)
            host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TickerFrame() => host.Step();

    [Benchmark]
    public bool ShowThenHide()
    {
        presenter.Show();
        presenter.Hide();
        return presenter.IsShowing;
    }

    private sealed class TickingPresenter : BasePresenter, ITickable
    {
        private int ticks;

        public bool IsReady => true;

        public void Tick() => ticks++;
    }

    private sealed class PlainPresenter : BasePresenter<BaseView>
    {
    }
}
