/*
 * Runs the AdMob banner and medium-rectangle adapters against simulated banner views. A test
 * builds an adapter, loads it, scripts the outcome for its unit and steps frames until the answer
 * arrives as an event. The simulation's list of views, their overlays and its journal then show
 * what the adapter really did to the SDK.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Sdk;
using Services.Simulation;
using Vexo.Ads;
using Vexo.Ads.Admob;

namespace Game.Tests.Services.AdService;

/// <summary>The banner and medium-rectangle adapters over the simulated mobile-ads banner views.</summary>
public sealed class ViewAdapterTests : GameTest
{
    private readonly AdSimulation sim;
    private readonly List<string> events = new();

    public ViewAdapterTests()
    {
        sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
    }

    /// <summary>
    /// None of these gives a usable anchor: it is left out, replaced by coordinates, None, or the
    /// number 7, which a C# cast lets through unchecked.
    /// </summary>
    public static TheoryData<string> Unanchored => new() { "banner(id)", "banner(id, x, y)", "banner(id, None)", "mrec(id)", "mrec(id, None)", "banner(id, 7)" };

    private static AdmobViewAdapter Make(string kind) => kind switch
    {
        "banner(id)" => new AdmobBannerAdapter("unit"),
        "banner(id, x, y)" => new AdmobBannerAdapter("unit", 10, 20),
        "banner(id, None)" => new AdmobBannerAdapter("unit", AdsPosition.None),
        "banner(id, 7)" => new AdmobBannerAdapter("unit", (AdsPosition)7),
        "mrec(id)" => new AdmobMRecAdapter("unit"),
        "mrec(id, None)" => new AdmobMRecAdapter("unit", AdsPosition.None),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Unanchored))]
    public void An_adapter_without_an_anchor_fails_on_load_and_makes_no_view(string kind)
    {
        var adapter = Make(kind);

        // Building the adapter succeeds even without an anchor. The exception comes from Load,
        // before any view has been created.
        Assert.Throws<ArgumentOutOfRangeException>(adapter.Load);
        Assert.Empty(sim.MobileAds.Views);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_before_a_load_raises_show_failed(bool banner)
    {
        IAdFormat adapter = banner ? new AdmobBannerAdapter("unit", AdsPosition.Bottom) : new AdmobMRecAdapter("unit", AdsPosition.Top);
        FakeFormat.Listen(adapter, events);

        // No load was made, so there is no view to show. The failure is raised within the call, as
        // no frame is stepped before the assert.
        adapter.Show();

        Assert.Equal(["OnShowFailed"], events);
    }

    [Theory]
    [InlineData(true, AdsPosition.Bottom, "320x50, Bottom")]
    [InlineData(false, AdsPosition.Top, "300x250, Top")]
    public void A_load_makes_one_view_of_the_format_size_at_its_anchor_and_reports_the_answers(bool banner, AdsPosition position, string made)
    {
        IAdFormat adapter = banner ? new AdmobBannerAdapter("unit", position) : new AdmobMRecAdapter("unit", position);
        var format = banner ? "banner" : "mrec";
        FakeFormat.Listen(adapter, events);

        // The load is sent first and waits for the outcome that is scripted after it. The second
        // round loads again after a failure on the same adapter.
        adapter.Load();
        sim.Script(format, "unit", SimulatedOutcome.NoFill);
        Host.StepFrames(2);
        adapter.Load();
        sim.Script(format, "unit", SimulatedOutcome.Fill);
        Host.StepFrames(2);

        Assert.Equal(["OnLoadFailed", "OnLoadSucceeded"], events);
        // Two loads leave one view, so the second load reuses the view the first one made.
        Assert.Single(sim.MobileAds.Views);
        Assert.Contains($"MobileAds.CreateBannerView(unit, {made})", sim.Journal.Texts);
    }

    [Fact]
    public void A_click_raises_clicked_and_the_full_screen_opening_show_succeeded()
    {
        var adapter = new AdmobBannerAdapter("unit", AdsPosition.Bottom);
        FakeFormat.Listen(adapter, events);
        adapter.Load();
        sim.Script("banner", "unit", SimulatedOutcome.Fill);
        Host.StepFrames(2);
        // Drops the load's success so that only the events of the click are compared.
        events.Clear();

        // The click goes through the button on the view's overlay, as a player's would. It opens
        // full-screen content, and that opening is what the adapter reports as a successful show.
        sim.MobileAds.Views[0].Overlay.GameObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Host.StepFrames(2);

        Assert.Equal(["OnClicked", "OnShowSucceeded"], events);
    }

    [Fact]
    public void Show_hide_place_and_destroy_act_on_the_view()
    {
        var adapter = new AdmobBannerAdapter("unit", AdsPosition.Bottom);
        adapter.Load();
        sim.Script("banner", "unit", SimulatedOutcome.Fill);
        Host.StepFrames(2);
        var view = sim.MobileAds.Views[0];

        adapter.Hide();
        Assert.False(view.Overlay.IsVisible);
        adapter.Show();
        Assert.True(view.Overlay.IsOnScreen);
        adapter.SetPosition(AdsPosition.Top);
        adapter.SetPosition(5, 6);
        // None is refused here as it is on load, and the refused call leaves no entry in the
        // journal list below.
        Assert.Throws<ArgumentOutOfRangeException>(() => adapter.SetPosition(AdsPosition.None));
        adapter.Destroy();

        Assert.True(view.IsDestroyed);
        // The filter leaves out the load and the SDK's own callback entries, keeping only the
        // calls made by the adapter. It is case-sensitive, so "On" does not remove "SetPosition",
        // which holds only a small "on".
        Assert.Equal(["BannerView.Hide(unit)", "BannerView.Show(unit)", "BannerView.SetPosition(unit, Top)", "BannerView.SetPosition(unit, 5, 6)", "BannerView.Destroy(unit)"],
            sim.Journal.Texts.Where(t => t.StartsWith("BannerView.", StringComparison.Ordinal) && !t.Contains("Load", StringComparison.Ordinal) && !t.Contains("On", StringComparison.Ordinal)));
    }
}
