/*
 * Uses the dev panel's actions to show native adverts, change the paid message and raise 3D
 * adverts, then checks the simulated objects and the panel's text. Each test adds the components
 * it needs to the root first, since the actions work on what is present there.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

/// <summary>The dev panel's row for the native adverts, the 3D SDK and the attribution service.</summary>
public sealed class NativeDevPanelTests : GameTest
{
    private readonly AdSimulation sim;

    public NativeDevPanelTests()
    {
        sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
    }

    /// <summary>
    /// Frames are stepped first so that the component starts and asks for its advert; the script
    /// then fills that request by the object's name, and more frames deliver it. The newest native
    /// object is returned, so a caller must load its components one after the other.
    /// </summary>
    private SimulatedNativeAd Loaded<T>(string name)
        where T : NativeAdComponent, new()
    {
        new GameObject(Root, name).AddComponent<T>();
        Host.StepFrames(2);
        sim.Script("native", name, SimulatedOutcome.Fill);
        Host.StepFrames(3);
        return sim.NativeAds.Objects.Last();
    }

    [Fact]
    public void The_panel_shows_and_hides_the_native_banner_and_the_collapsible()
    {
        var banner = Loaded<NativeBanner>("NativeBanner");
        var collap = Loaded<NativeCollap>("NativeCollap");

        sim.Inspector.Actions["Native banner show/hide"]();
        sim.Inspector.Actions["Collapsible show/hide"]();
        Host.StepFrames(2);
        Assert.True(banner.Showing && banner.Active && banner.Overlay!.IsOnScreen);
        Assert.True(collap.Showing);
        Assert.Contains("PlinthNativeBanner NativeBanner: showing", sim.Inspector.Describe());

        // The same action toggles, so a second press hides what the first one showed.
        sim.Inspector.Actions["Native banner show/hide"]();
        sim.Inspector.Actions["Collapsible show/hide"]();
        Host.StepFrames(2);
        Assert.False(banner.Active);
        Assert.False(banner.Overlay!.IsOnScreen);
        Assert.False(collap.Showing);
        // One load came from the start and one more by the time the collapsible was hidden, so a
        // next advert is already requested.
        Assert.Equal(2, collap.Loads);
    }

    [Fact]
    public void The_paid_text_cycles_through_the_malformed_variants()
    {
        Assert.Equal("2500|USD", sim.NativeAds.PaidMessage);

        // Select is lazy: the action is pressed as the comparison below walks the sequence. Five
        // presses go through the four other texts and come back to the first.
        var seen = Enumerable.Range(0, 5).Select(_ =>
        {
            sim.Inspector.Actions["Native paid text"]();
            return sim.NativeAds.PaidMessage;
        });

        Assert.Equal(["2500|EUR", "2500", "1|2|3", "abc|USD", "2500|USD"], seen);
    }

    [Fact]
    public void The_panel_lists_the_revenue_records_and_raises_3d_adverts()
    {
        new GameObject(Root, "Adverty").AddComponent<AdvertySDKMultiScene>();

        sim.Inspector.Actions["3D advert now"]();
        sim.Inspector.Actions["3D advert now"]();

        var text = sim.Inspector.Describe();
        Assert.Contains("3D ADS  running, starts 1, consent False", text);
        Assert.Contains("impressions 2", text);
        // Two adverts count as two impressions but leave one revenue record, so the two numbers
        // are checked apart.
        Assert.Contains("revenue records 1\n  adverty 0.002 USD adverty_300x250\n", text);
    }
}
