/*
 * These tests check how the advert simulation reads its settings and what follows from them. Some
 * parse JSON text directly and look at the error message or the resulting profiles. One runs two
 * headless hosts in turn over the same temporary data folder, to see which settings file is used
 * and what is written. The rest load twelve units under a preset through LoadResults and compare
 * whole runs. The shipped AdSimulation.json is read as it stands, so changing its numbers or
 * preset names can break these tests.
 */
using Engine;
using Engine.Assets;
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder.
    /// This only forms the path; nothing is created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ad-simulation-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that start no host on this folder leave nothing behind, and Directory.Delete
        // throws on a missing folder.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Bounds differ by setting: a latency of 0 is accepted, while checkSeconds must be above 0.
    /// The cut-off JSON has no path to report, so its case looks only for the file name.
    /// </summary>
    [Theory]
    [InlineData("""{ "preset": "sunny" }""", "$.preset names \"sunny\"")]
    [InlineData("""{ "formats": { "video": {} } }""", "$.formats.video is not a format")]
    [InlineData("""{ "formats": { "interstitial": { "fillRate": 1.5 } } }""", "$.formats.interstitial.fillRate must lie in 0..1, not 1.5")]
    [InlineData("""{ "units": { "a": { "latency": -1 } } }""", "$.units.a.latency must be 0 or more seconds")]
    [InlineData("""{ "colour": "red" }""", "colour")]
    [InlineData("""{ "platform": "Toaster" }""", "Toaster")]
    [InlineData("""{ "interstitialSeconds": """, "ads.json")]
    [InlineData("""{ "notifications": { "permission": "maybe" } }""", "$.notifications.permission must be \"ask\", \"granted\" or \"denied\", not \"maybe\"")]
    [InlineData("""{ "notifications": { "checkSeconds": 0 } }""", "$.notifications.checkSeconds must be more than 0 seconds")]
    public void A_broken_settings_file_is_named_with_what_is_wrong(string json, string fragment)
    {
        var e = Assert.Throws<InvalidDataException>(() => AdSimulationSettings.Parse(json, "ads.json"));

        Assert.StartsWith("ads.json: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_shipped_settings_parse_and_a_preset_lies_over_units_and_formats()
    {
        var shipped = File.ReadAllText(Path.Combine(RepositoryContent.Folder, "Ads", "AdSimulation.json"));
        var settings = AdSimulationSettings.Parse(shipped, "AdSimulation.json");
        Assert.Equal(PlatformKind.Android, settings.Platform);
        Assert.Equal(0.4f, settings.ProfileOf("interstitial", "sim-inter-high").FillRate);
        Assert.Equal("HIGH", settings.ProfileOf("interstitial", "sim-inter-high").Floor);

        // The preset is changed after parsing and the profile is asked for again, which shows that
        // ProfileOf applies the preset at lookup. The fill rate drops from 0.4 to 0 and Offline
        // becomes true, while the unit's own floor "HIGH" shows through because the preset leaves
        // it alone.
        settings.Preset = "offline";

        var offline = settings.ProfileOf("interstitial", "sim-inter-high");
        Assert.Equal((0f, true, "HIGH"), (offline.FillRate, offline.Offline, offline.Floor));
        Assert.All(new[] { "allFill", "noFill", "flaky", "slow", "offline" }, p => Assert.Contains(p, settings.Presets.Keys));
    }

    [Fact]
    public void The_first_run_copies_the_settings_to_the_data_folder_whose_copy_is_then_used_and_events_and_journal_go_to_files()
    {
        var content = new MemoryContentSource().Add("Ads/AdSimulation.json", """{ "platform": "IPhone", "scripted": true }""");
        // The block disposes the host before the files are read, so the checks see what is left on
        // disk after shutdown.
        using (var host = new Engine.Testing.HeadlessHost(new EngineOptions { Content = content, DataDirectory = folder }))
        {
            var simulation = AdSimulation.FromContent(host.Root);
            Assert.Equal(PlatformKind.IPhone, host.Root.Application.Platform);
            simulation.Analytics.LogEvent("ad_impression", [new("value", 0.5), new("ad_format", "BANNER")]);
            // A marker value, passed in so that the journal can be searched for it below.
            simulation.Mediation.SetSdkKey("never-in-a-file");
        }
        Assert.True(File.Exists(Path.Combine(folder, AdSimulation.SettingsFileName)));
        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, AdSimulation.AnalyticsFileName)));
        // No frame has been stepped before the event, hence time 0.0. Parameters keep the order
        // they were given in, and the number stays unquoted.
        Assert.Equal("""{"name":"ad_impression","parameters":{"value":0.5,"ad_format":"BANNER"},"time":0.0}""", line);
        var journal = File.ReadAllText(Path.Combine(folder, AdSimulation.JournalFileName));
        Assert.Contains("Analytics.LogEvent(ad_impression, value=0.5, ad_format=BANNER)", journal);
        Assert.DoesNotContain("never-in-a-file", journal);

        // The content source still says IPhone, so getting Desktop from the second host shows that
        // the existing copy was read and not overwritten.
        File.WriteAllText(Path.Combine(folder, AdSimulation.SettingsFileName), """{ "platform": "Desktop" }""");
        using (var host = new Engine.Testing.HeadlessHost(new EngineOptions { Content = content, DataDirectory = folder }))
        {
            AdSimulation.FromContent(host.Root);
            Assert.Equal(PlatformKind.Desktop, host.Root.Application.Platform);
        }
    }

    [Theory]
    [InlineData("allFill", 12, 0)]
    [InlineData("noFill", 0, 12)]
    [InlineData("offline", 0, 12)]
    public void A_preset_decides_the_fills_and_a_fixed_seed_repeats_them(string preset, int fills, int failures)
    {
        var first = LoadResults(preset, seed: 7);

        // The two counts add up to 12, so a load that reports twice or not at all fails here too.
        Assert.Equal((fills, failures), (first.Count(r => r), first.Count(r => !r)));
        Assert.Equal(first, LoadResults(preset, seed: 7));
    }

    [Fact]
    public void A_flaky_network_gives_the_same_run_for_the_same_seed_and_another_for_another()
    {
        var seven = LoadResults("flaky", seed: 7);

        Assert.Equal(seven, LoadResults("flaky", seed: 7));
        // Both outcomes must occur in the twelve loads, otherwise equal runs would prove little
        // about the seed. Seeds 7 and 8 merely happen to differ: after a change to the flaky
        // preset or to how random numbers are drawn, other seeds may be needed.
        Assert.Contains(true, seven);
        Assert.Contains(false, seven);
        Assert.NotEqual(seven, LoadResults("flaky", seed: 8));
    }

    /// <summary>Loads twelve interstitial units once each under the shipped presets and reports which filled.</summary>
    private static List<bool> LoadResults(string preset, ulong seed)
    {
        // Parsed afresh on each call, so the preset and seed set below cannot carry over into the
        // next run.
        var settings = AdSimulationSettings.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Folder, "Ads", "AdSimulation.json")), "AdSimulation.json");
        settings.Preset = preset;
        settings.Seed = seed;
        using var host = new Engine.Testing.HeadlessHost();
        var simulation = AdSimulation.Install(host.Root, settings);
        var results = new List<bool>();
        var format = simulation.Mediation.Interstitial;
        // Results are kept in order of arrival, not by unit, so comparing two runs also compares
        // the order of their callbacks.
        format.OnAdLoadedEvent += (_, _) => results.Add(true);
        format.OnAdLoadFailedEvent += (_, _) => results.Add(false);
        for (var i = 0; i < 12; i++)
            format.Load("unit-" + i);
        // Answers come over later frames. One that took longer than these 600 frames would be
        // missing from the list.
        host.StepFrames(60 * 10);
        return results;
    }
}
