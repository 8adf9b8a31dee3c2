/*
 * Checks that the ad format decorators are transparent: calls go in to the wrapped adapter and its
 * events come out under the same names. FakeFormat stands at the inner end, recording calls and
 * raising events on demand. Where a test gives adapter, hooks and listeners the same list, the
 * order of its entries shows which of them acted first.
 */
using Vexo.Ads;

namespace Game.Tests.Services.AdService;

public sealed class DecoratorTests
{
    /// <summary>
    /// These strings have to match the names that FakeFormat.Raise accepts and FakeFormat.Listen
    /// records, since the same array both drives the test and is the expected trace.
    /// </summary>
    private static readonly string[] Events = ["OnLoadSucceeded", "OnLoadFailed", "OnShowSucceeded", "OnShowFailed", "OnClicked"];

    public static TheoryData<string> Kinds => new() { "AppOpen", "Interstitial", "RewardedVideo", "Banner", "MRec" };

    /// <summary>
    /// One fake can be passed to each constructor because FakeFormat implements the adapter
    /// interface of all five formats.
    /// </summary>
    private static IAdFormat Decorate(string kind, FakeFormat adapter) => kind switch
    {
        "AppOpen" => new AppOpenAdapterDecorator(adapter),
        "Interstitial" => new InterstitialAdapterDecorator(adapter),
        "RewardedVideo" => new RewardedVideoAdapterDecorator(adapter),
        "Banner" => new BannerAdapterDecorator(adapter),
        "MRec" => new MRecAdapterDecorator(adapter),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_event_of_the_adapter_comes_out_of_the_decorator_under_its_name(string kind)
    {
        var trace = new List<string>();
        // The adapter writes to a list of its own that nobody reads, so the trace holds only what
        // the decorator raises.
        var adapter = new FakeFormat(new List<string>());
        var decorator = Decorate(kind, adapter);
        FakeFormat.Listen(decorator, trace);

        foreach (var name in Events)
            adapter.Raise(name);

        Assert.Equal(Events, trace);
    }

    /// <summary>
    /// The hooks run after the call has been passed on, so an override such as OnShown can count on
    /// the adapter having been told already.
    /// </summary>
    [Fact]
    public void Each_operation_reaches_the_adapter_and_then_the_hook()
    {
        var trace = new List<string>();
        var decorator = new HookedDecorator(new FakeFormat(trace), trace);

        decorator.Load();
        decorator.Show();
        decorator.Destroy();

        Assert.Equal(["adapter.Load", "hook.OnLoad", "adapter.Show", "hook.OnShown", "adapter.Destroy", "hook.OnDestroyed"], trace);
    }

    [Fact]
    public void A_handler_override_sees_the_adapter_event_and_decides_what_comes_out()
    {
        var trace = new List<string>();
        var adapter = new FakeFormat(trace);
        var decorator = new HookedDecorator(adapter, trace);
        FakeFormat.Listen(decorator, trace);

        // Raised on the adapter, the event reaches the override first. It comes out only because
        // the override calls the base handler; without that call the trace would end at the hook's
        // entry.
        adapter.Raise("OnShowFailed");

        Assert.Equal(["hook.OnShowFailedHandler", "OnShowFailed"], trace);
    }

    [Fact]
    public void The_banner_and_rectangle_decorators_pass_hiding_and_placing_on()
    {
        var trace = new List<string>();
        // Two separate fakes write to one trace with the same "adapter." prefix, so only the order
        // of the calls tells the banner's entries from the rectangle's.
        var banner = new BannerAdapterDecorator(new FakeFormat(trace));
        var mrec = new MRecAdapterDecorator(new FakeFormat(trace));

        banner.Hide();
        banner.SetPosition(AdsPosition.Top);
        banner.SetPosition(3, 4);
        mrec.Hide();
        mrec.SetPosition(5, 6);

        Assert.Equal(["adapter.Hide", "adapter.SetPosition(Top)", "adapter.SetPosition(3, 4)", "adapter.Hide", "adapter.SetPosition(5, 6)"], trace);
    }

    /// <summary>
    /// Writes each hook into the same list as the adapter's calls, which makes their order visible.
    /// </summary>
    private sealed class HookedDecorator(IAdFormat adapter, List<string> trace) : BaseAdFormatDecorator(adapter)
    {
        protected override void OnLoad() => trace.Add("hook.OnLoad");

        protected override void OnShown() => trace.Add("hook.OnShown");

        protected override void OnDestroyed() => trace.Add("hook.OnDestroyed");

        protected override void OnShowFailedHandler()
        {
            trace.Add("hook.OnShowFailedHandler");
            base.OnShowFailedHandler();
        }
    }
}
