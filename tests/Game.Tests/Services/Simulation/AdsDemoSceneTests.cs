/*
 * Loads the demo scene, clicks its widgets by name and checks that the clicks reach the adverts.
 * The simulation must be installed before the scene loads, so that the scene's start finds the
 * scripted one.
 */
using Engine;
using Engine.Platform;
using Game.Tests.Support;
using Services.Dev;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

/// <summary>The dev scene from the repository's content, on the scripted simulation.</summary>
public sealed class AdsDemoSceneTests : GameTest
{
    public AdsDemoSceneTests()
        : base(new EngineOptions { ContentRoot = RepositoryContent.Folder })
    {
    }

    [Fact]
    public void Its_buttons_call_the_ads_manager_as_the_screens_do()
    {
        var simulation = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Desktop));
        Root.Scenes.LoadFirstScene("AdsDemo");
        Host.StepFrames(3);
        Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        var demo = Root.Scenes.FindObjectOfType<AdsDemo>()!;

        Host.ClickWidget(demo.Transform.Find("Rewarded video")!.GameObject);
        // Nothing was scripted to fill a rewarded advert, so the callback reports false.
        Assert.Equal("Rewarded callback: false", demo.Status);

        Host.ClickWidget(demo.Transform.Find("Store 3 unlocked levels")!.GameObject);
        // The scripted unit gets its advert only through this call, so it has to come before the
        // click that shows it.
        simulation.Script("interstitial", "sim-inter-normal", SimulatedOutcome.Fill);
        Host.StepFrames(2);
        Host.ClickWidget(demo.Transform.Find("Interstitial")!.GameObject);
        Host.StepUntil(() => simulation.ShowingAdvert is not null, 10);
        Assert.Equal("sim-inter-normal", simulation.ShowingAdvert!.Unit.Id);
    }
}
