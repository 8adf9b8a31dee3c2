/*
 * Checks that platform SDKs belong to one engine root each and are made on first demand.
 * SetFactory only stores how to make them, For runs the factory once and then returns the same
 * object, and InstalledFor looks without making anything.
 */
using Engine.Testing;
using Game.Tests.Support;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Services.Sdk;

/// <summary>Each engine root has its own platform SDKs, made once by the factory its host gave it.</summary>
public sealed class PlatformSdksTests : GameTest
{
    [Fact]
    public void A_roots_factory_runs_once_and_another_root_keeps_its_own_sdks()
    {
        using var other = new HeadlessHost();
        var made = 0;
        PlatformSdks.SetFactory(Root, r =>
        {
            made++;
            return AdSimulation.Install(r, new AdSimulationSettings()).Sdks;
        });
        // Installing on the second root must neither run the first root's factory nor replace its
        // SDKs.
        var others = AdSimulation.Install(other.Root, new AdSimulationSettings()).Sdks;

        var first = PlatformSdks.For(Root);
        Assert.Same(first, PlatformSdks.For(Root));
        Assert.Equal(1, made);
        Assert.Same(others, PlatformSdks.For(other.Root));
        Assert.NotSame(first, others);
        Assert.Same(first, PlatformSdks.InstalledFor(Root));
    }

    [Fact]
    public void A_root_the_host_never_attached_has_no_sdks_and_is_told_how_to_get_them()
    {
        using var unattached = new HeadlessHost();

        Assert.Null(PlatformSdks.InstalledFor(unattached.Root));
        // InstalledFor answers null for such a root, while For throws, since it has no factory to
        // run.
        var e = Assert.Throws<InvalidOperationException>(() => PlatformSdks.For(unattached.Root));
        Assert.Contains("GameEntry.Attach", e.Message);
    }

    [Fact]
    public void The_game_entry_point_gives_an_attached_root_the_ad_simulation_by_default()
    {
        // GameTest attached this root through GameEntry.Attach.
        Assert.Null(PlatformSdks.InstalledFor(Root));

        // The null above shows that attaching alone makes nothing; this first request does.
        var sdks = PlatformSdks.For(Root);

        Assert.IsType<SimulatedMediationSdk>(sdks.Mediation);
        Assert.Same(sdks, AdSimulation.Of(Root)!.Sdks);
    }
}
