/*
 * Checks the reading ahead of the advert settings, where a worker parses the file early and the
 * simulation later takes the result. Take needs both the path and the text the file holds now, so
 * a result read from an older text is not used and the file's present content decides. The tests
 * write real files in a temporary folder, wait for the worker, and then start the simulation or
 * call Take directly.
 */
using Engine;
using Engine.Assets;
using Engine.Platform;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

public sealed class AdSettingsReadAheadTests : IDisposable
{
    private const string IPhone = """{ "platform": "IPhone" }""";
    private const string Desktop = """{ "platform": "Desktop" }""";
    private const string Broken = """{ "platform": """;

    /// <summary>
    /// A new name for each test instance keeps tests and earlier runs from finding each other's
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ad-read-ahead-" + Guid.NewGuid().ToString("N"));

    public AdSettingsReadAheadTests() => Directory.CreateDirectory(folder);

    private string SettingsFile => Path.Combine(folder, AdSimulation.SettingsFileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The file as the worker reads it, then as the game finds it when its first scene starts the simulation.
    [Theory]
    [InlineData(IPhone, IPhone, "IPhone")]
    [InlineData(IPhone, Desktop, "Desktop")]
    [InlineData(Broken, Desktop, "Desktop")]
    [InlineData(IPhone, Broken, null)]
    [InlineData(Broken, Broken, null)]
    public async Task The_game_gets_the_settings_of_the_file_as_it_stands_when_the_simulation_starts(string readAhead, string atStart, string? platform)
    {
        File.WriteAllText(SettingsFile, readAhead);
        // The worker must be done before the file is overwritten, or it might read the second text
        // and the rows would no longer differ.
        await AdSettingsReadAhead.Start(folder).WaitAsync(TimeSpan.FromSeconds(30));
        File.WriteAllText(SettingsFile, atStart);

        // The content names Android, which no row expects, so a result from it instead of the file
        // in the data folder would fail the test.
        var content = new MemoryContentSource().Add("Ads/AdSimulation.json", """{ "platform": "Android" }""");
        using var host = new Engine.Testing.HeadlessHost(new EngineOptions { Content = content, DataDirectory = folder });
        if (platform is null)
        {
            // A file broken at the start throws even when a good text was read ahead, and the
            // message begins with the file's path.
            var e = Assert.Throws<InvalidDataException>(() => AdSimulation.FromContent(host.Root));
            Assert.StartsWith(SettingsFile + ": ", e.Message);
            return;
        }
        AdSimulation.FromContent(host.Root);
        Assert.Equal(Enum.Parse<PlatformKind>(platform), host.Root.Application.Platform);
    }

    [Fact]
    public async Task A_read_ahead_is_handed_out_once_and_only_for_its_own_file()
    {
        File.WriteAllText(SettingsFile, IPhone);
        await AdSettingsReadAhead.Start(folder).WaitAsync(TimeSpan.FromSeconds(30));

        // Asking for another path gets null and does not use up the result, which the next call
        // still receives.
        Assert.Null(AdSettingsReadAhead.Take(Path.Combine(folder, "other.json"), IPhone));
        var settings = AdSettingsReadAhead.Take(SettingsFile, IPhone);
        Assert.Equal(PlatformKind.IPhone, settings?.Platform);
        Assert.Null(AdSettingsReadAhead.Take(SettingsFile, IPhone));
    }

    [Fact]
    public void Without_a_settings_file_yet_nothing_is_read_ahead()
    {
        Assert.True(AdSettingsReadAhead.Start(folder).IsCompleted);
        Assert.Null(AdSettingsReadAhead.Take(SettingsFile, IPhone));
    }
}
