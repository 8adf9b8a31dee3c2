using Engine;
using Engine.Assets;
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ad-simulation-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("""{ "preset": "sunny" }""", "$.preset names \"sunny\"")]
    [InlineData("""{ "formats": { "video": {} } }""", "$.formats.video is not a format")]
    [InlineData("""{ "formats": { "interstitial": { "fillRate": 1.5 } } }""", "$.formats.interstitial.fillRate must lie in 0..1, not 1.5")]
    [InlineData("""{ "units": { "a": { "latency": -1 } } }""", "$.units.a.latency must be 0 or more seconds")]
    [InlineData("""{ "colour": "red" }""", "colour")]
    [InlineData("""{ "platform": "Toaster" }""", "Toaster")]
    [InlineData("""{ "interstitialSeconds": """, "ads.json")]
    public void A_broken_settings_file_is_named_with_what_is_wrong(string json, string fragment)
    {
        var e = Assert.Throws<InvalidDataException>(() => AdSimulationSettings.Parse(json, "ads.json"));

        Assert.StartsWith("ads.json: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_shipped_settings_parse_and_a_preset_lies_over_units_and_formats()
    {
        var shipped = File.ReadAllText(Path.Combine(ContentFolder(), "Ads", "AdSimulation.json"));
        var settings = AdSimulationSettings.Parse(shipped, "AdSimulation.json");
        Assert.Equal(PlatformKind.Android, settings.Platform);
        Assert.Equal(0.4f, settings.ProfileOf("interstitial", "sim-inter-high").FillRate);
        Assert.Equal("HIGH", settings.ProfileOf("interstitial", "sim-inter-high").Floor);

        settings.Preset = "offline";

        var offline = settings.ProfileOf("interstitial", "sim-inter-high");
        Assert.Equal((0f, true, "HIGH"), (offline.FillRate, offline.Offline, offline.Floor));
        Assert.All(new[] { "allFill", "noFill", "flaky", "slow", "offline" }, p => Assert.Contains(p, settings.Presets.Keys));
    }

    [Fact]
    public void The_first_run_copies_the_settings_to_the_data_folder_whose_copy_is_then_used_and_events_and_journal_go_to_files()
    {
        var content = new MemoryContentSource().Add("Ads/AdSimulation.json", """{ "platform": "IPhone", "scripted": true }""");
        using (var host = new Engine.Testing.HeadlessHost(new EngineOptions { Content = content, DataDirectory = folder }))
        {
            var simulation = AdSimulation.FromContent(host.Root);
            Assert.Equal(PlatformKind.IPhone, host.Root.Application.Platform);
            simulation.Analytics.LogEvent("ad_impression", [new("value", 0.5), new("ad_format", "BANNER")]);
            simulation.Mediation.SetSdkKey("never-in-a-file");
        }
        Assert.True(File.Exists(Path.Combine(folder, AdSimulation.SettingsFileName)));
        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, AdSimulation.AnalyticsFileName)));
        Assert.Equal("""{"name":"ad_impression","parameters":{"value":0.5,"ad_format":"BANNER"},"time":0.0}""", line);
        var journal = File.ReadAllText(Path.Combine(folder, AdSimulation.JournalFileName));
        Assert.Contains("Analytics.LogEvent(ad_impression, value=0.5, ad_format=BANNER)", journal);
        Assert.DoesNotContain("never-in-a-file", journal);

        File.WriteAllText(Path.Combine(folder, AdSimulation.SettingsFileName), """{ "platform": "Desktop" }""");
        using (var host = new Engine.Testing.HeadlessHost(new EngineOptions { Content = content, DataDirectory = folder }))
        {
            AdSimulation.FromContent(host.Root);
            Assert.Equal(PlatformKind.Desktop, host.Root.Application.Platform);
        }
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Ads")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
