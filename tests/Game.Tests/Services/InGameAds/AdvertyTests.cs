/*
 * Covers the component that starts the in-game advert SDK once and lives on across scenes, and the
 * small setter that only hands over a camera. The constructor installs the simulation, so it is in
 * place before a component is added. Tests then add cameras and components, step frames, and read
 * the camera, the counters and the journal that the simulation keeps.
 */
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.InGameAds;

/// <summary>The in-game 3D advert SDK's start, its duplicates in later scenes, and its ready adverts.</summary>
public sealed class AdvertyTests : GameTest
{
    private readonly AdSimulation sim;

    public AdvertyTests()
    {
        sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
    }

    private Camera AddCamera(string name)
    {
        var camera = new GameObject(Root, name).AddComponent<Camera>();
        return camera;
    }

    [Fact]
    public void The_first_component_sets_the_camera_refuses_consent_and_starts_the_sdk()
    {
        var camera = AddCamera("Cam A");

        var first = new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();

        Assert.Same(first, AdvertySDKMultiScene.Instance);
        Assert.Same(camera, sim.InGameAds.MainCamera);
        Assert.False(sim.InGameAds.Consent);
        Assert.Equal(1, sim.InGameAds.Starts);
        Assert.True(first.GameObject.IsPersistent);
        Assert.Equal(1, sim.InGameAds.Subscribers);
    }

    [Fact]
    public void A_duplicate_sets_the_camera_and_destroys_itself_without_a_second_start_or_a_terminate()
    {
        var camA = AddCamera("Cam A");
        var first = new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();
        // With the first camera disabled, Cam B is the only enabled one, so the assertion below
        // can tell that the duplicate handed over the current camera and did not leave the old
        // one.
        camA.Enabled = false;
        var later = AddCamera("Cam B");

        var duplicate = new GameObject(Root, "Adverty 2").AddComponent<AdvertySDKMultiScene>();
        Host.StepFrames(1);

        Assert.Same(later, sim.InGameAds.MainCamera);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, AdvertySDKMultiScene.Instance);
        // One start and no termination: the duplicate's own destruction must not shut down the SDK
        // that the first instance still runs.
        Assert.Equal((1, 0), (sim.InGameAds.Starts, sim.InGameAds.Terminations));
        Assert.Equal(1, sim.InGameAds.Subscribers);
    }

    [Fact]
    public void Destroying_the_instance_terminates_the_sdk_and_its_adverts_stop()
    {
        var first = new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();

        Root.Destroy(first.GameObject);
        Host.StepFrames(2);
        // These extra frames give adverts time to appear if the SDK were still running after its
        // termination.
        Host.StepFrames(130);

        Assert.Equal(1, sim.InGameAds.Terminations);
        Assert.False(sim.InGameAds.Running);
        Assert.DoesNotContain(sim.Journal.Texts, t => t.StartsWith("InGameAds.AdReady", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_started_the_sdk_raises_its_adverts_in_turn_with_a_notice_and_zero_prices_report_nothing()
    {
        new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();

        // The notice is already up after 61 frames, and 190 more make 251, by which time the four
        // adverts have been raised in order.
        Host.StepFrames(61);
        Assert.Equal(1, sim.InGameAds.NoticesShown);
        Host.StepFrames(190);

        Assert.Equal(
            ["InGameAds.AdReady(0.002, 300, 250)", "InGameAds.AdReady(0, 728, 90)", "InGameAds.AdReady(0.001, 320, 50)", "InGameAds.AdReady(1, 300, 600)"],
            sim.Journal.Texts.Where(t => t.StartsWith("InGameAds.AdReady", StringComparison.Ordinal)));
        // Of the four adverts, those priced 0.002 and 0.001 leave a revenue record. The 728x90 one
        // at 0 and the 300x600 one at 1 leave none.
        Assert.Equal(["adverty_300x250", "adverty_320x50"], sim.Attribution.Records.Select(r => r.AdRevenueUnit));
    }

    [Fact]
    public void Set_camera_hands_over_the_scenes_camera_when_it_starts()
    {
        var camera = AddCamera("Level Cam");

        new GameObject(Root, "Setter").AddComponent<SetCameraAdverty>();
        // No SDK component exists in this test, so the camera can only come from the setter, which
        // gets one frame to start.
        Host.StepFrames(1);

        Assert.Same(camera, sim.InGameAds.MainCamera);
    }
}
