using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Engine.Scene;
using Engine.Testing;
using Services.Simulation;

namespace Bench;

/// <summary>
/// A frame of the game with the ads manager running on the simulated SDKs: idle with the bottom banner and
/// the F9 inspector closed, and under a full-screen advert (the engine suspended, the countdown ticking on
/// real time). Target: no managed allocation in either steady state.
/// </summary>
[MemoryDiagnoser]
public class AdsBenchmarks
{
    private HeadlessHost idle = null!;
    private HeadlessHost advert = null!;
    private IDisposable? attachment;

    [GlobalSetup]
    public void Setup()
    {
        idle = Started(out _);
        idle.Root.Scenes.FindObjectOfType<ManagerAds>()!.ShowBanner();
        idle.StepFrames(10);

        advert = Started(out var simulation);
        advert.Root.Preferences.SetString("LevelRepo", """{"unlockedLevelIdsPermanent":["1","2","3"]}""");
        simulation.Settings.InterstitialSeconds = 1e6f;
        ManagerAds.ins!.ShowInterstitial(null);
        advert.StepFrames(10);
        if (simulation.ShowingAdvert is null)
            throw new InvalidOperationException("The interstitial did not come up.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        attachment?.Dispose();
        idle.Dispose();
        advert.Dispose();
    }

    [Benchmark]
    public void IdleFrameWithBanner() => idle.Step();

    [Benchmark]
    public void FrameUnderAnInterstitial() => advert.Step();

    private HeadlessHost Started(out AdSimulation simulation)
    {
        var host = new HeadlessHost();
        attachment?.Dispose();
        attachment = GameEntry.Attach(host.Root);
        var settings = AdSimulationSettings.ScriptedFor(PlatformKind.Desktop);
        simulation = AdSimulation.Install(host.Root, settings);
        var ads = new GameObject(host.Root, "Ads").AddComponent<ManagerAds>();
        ads.interstitialAdUnitId = "inter";
        ads.rewardedAdsAdUnitId = "reward";
        ads.bannerAdUnitId = "banner";
        ads._bannerAdUnitId = "adaptive";
        host.StepFrames(3);
        foreach (var (format, unit) in new[] { ("interstitial", "inter"), ("rewarded", "reward"), ("mediationBanner", "banner"), ("banner", "adaptive"), ("mrec", ads._adMrecUnitId), ("appOpen", ads._adUnitId) })
            simulation.Script(format, unit, SimulatedOutcome.Fill);
        host.StepFrames(3);
        host.LogSink.Clear();
        return host;
    }
}
