using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Testing;

namespace Desktop.Tests;

/// <summary>
/// The start-up thread builds the root and its first scene while the window opens. Whatever went wrong there is
/// reported as the start always reported it, and reaches the window's thread as a failed start or as the same crash;
/// a good start hands over a root that runs on the thread that took it.
/// </summary>
public sealed class RootStartUpTests : IDisposable
{
    private readonly StartContent content = new();
    private readonly CapturingLogSink console = new();
    private readonly CapturingLogSink file = new();

    public RootStartUpTests() => content.WriteGoodStart();

    public void Dispose() => content.Dispose();

    private void LinkFonts() =>
        Directory.CreateSymbolicLink(Path.Combine(content.Folder, "fonts"), Path.Combine(AppContext.BaseDirectory, "content", "fonts"));

    private RootStartUp Begin() =>
        RootStartUp.Begin(HostOptions.Parse([]), new EngineOptions { ContentRoot = content.Folder }, [console, file], phases: null);

    // The fonts load beside the root; when both are broken, the fonts' problem is the one reported, as it was when they loaded first.
    [Theory]
    [InlineData(false, null, "[Desktop] The font file", "is missing")]
    [InlineData(true, "scene", "[Content] ", "has no serialized field \"sped\"")]
    [InlineData(true, "settings", "[Content] ", "not valid JSON")]
    [InlineData(false, "scene", "[Desktop] The font file", "is missing")]
    [InlineData(false, "settings", "[Desktop] The font file", "is missing")]
    public void A_failed_start_is_reported_once_to_every_sink_and_ends_the_start(bool fontsThere, string? broken, string start, string what)
    {
        if (fontsThere)
            LinkFonts();
        if (broken == "scene")
            content.Write("Scenes/Start.scene.json", """[{"name": "A", "components": [{"$type": "Engine.Rendering.Camera", "sped": 1}]}]""");
        if (broken == "settings")
            content.Write("ProjectSettings.settings.json", """{"productName": """);
        using var startUp = Begin();
        startUp.MakeAudio(() => (new NullAudioBackend(), null));

        Assert.Throws<StartUpFailedException>(() => startUp.Finish());

        foreach (var sink in new[] { console, file })
        {
            var record = Assert.Single(sink.Records);
            Assert.Equal(LogLevel.Error, record.Level);
            Assert.StartsWith(start, record.Message);
            Assert.Contains(what, record.Message);
        }
    }

    [Fact]
    public void A_good_start_hands_the_root_to_the_thread_that_takes_it()
    {
        LinkFonts();
        using var startUp = Begin();
        startUp.MakeAudio(() => (new NullAudioBackend(), "no device here"));

        var (root, fonts) = startUp.Finish();

        Assert.True(root.IsMainThread);
        Assert.Same(fonts, root.Options.TextMeasurer);
        Assert.Single(root.Scenes.SceneRoots);
        Assert.Contains(console.Records, r => r.Message == "[Audio] No audio device (no device here); the game runs silent.");
        Assert.Contains(console.Records, r => r.Message.StartsWith("[Desktop] Trick Puzzle ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_audio_device_that_throws_ends_the_start_with_its_exception_instead_of_leaving_it_waiting()
    {
        LinkFonts();
        using var startUp = Begin();
        var broken = new InvalidProgramException("the sound system broke");

        Assert.Same(broken, Assert.Throws<InvalidProgramException>(() => startUp.MakeAudio(() => throw broken)));
        Assert.Same(broken, Assert.Throws<InvalidProgramException>(() => startUp.Finish()));
    }
}
