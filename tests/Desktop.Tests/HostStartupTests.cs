/*
 * Starts the host through HostStartup.Start on a small content folder and checks what comes back:
 * null when the content is broken, otherwise an engine root with a scene open. Two capturing sinks
 * take the places of the console and the log file, so the tests can read what was reported. Each
 * test first writes its files, then calls Start, then looks at the result and the records. xUnit
 * creates a new instance per test, so the sinks begin empty.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Testing;

namespace Desktop.Tests;

/// <summary>Broken content at start is reported once, as a problem list without a stack trace, and stops the host.</summary>
public sealed class HostStartupTests : IDisposable
{
    private readonly StartContent content = new();
    private readonly CapturingLogSink console = new();
    private readonly CapturingLogSink file = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Content is read during this call, so a test must have written its files before it.
    /// </summary>
    private EngineRoot? Start(string? scene = null, bool openFirstScene = true) =>
        HostStartup.Start(new EngineOptions { ContentRoot = content.Folder }, scene, openFirstScene, [console, file]);

    [Theory]
    [InlineData("settings that are not JSON", "ProjectSettings.settings.json", "not valid JSON")]
    [InlineData("two files with one key", "Scenes/Start.scene.json", "two files have the key \"Scenes/Start\"")]
    [InlineData("settings without firstScene", "ProjectSettings.settings.json: $.firstScene", "name no first scene")]
    [InlineData("a broken scene", "Scenes/Start.scene.json(1,", "has no serialized field \"sped\"")]
    [InlineData("an unknown scene name", "There is no scene named \"Strat\"", "The scenes are: \"Start\"")]
    public void Broken_content_is_reported_once_to_console_and_log_file_without_a_stack(string broken, string where, string what)
    {
        // Sound content goes in first and the switch then spoils one thing, so the report can only
        // come from that.
        content.WriteGoodStart();
        string? scene = null;
        switch (broken)
        {
            case "settings that are not JSON": content.Write("ProjectSettings.settings.json", """{"productName": """); break;
            // The name differs from the good scene file only in the case of its extension, so
            // there are two files only where the file system tells upper and lower case apart.
            case "two files with one key": content.Write("Scenes/Start.scene.JSON", StartContent.Scene); break;
            case "settings without firstScene": content.Write("ProjectSettings.settings.json", """{"productName": "Trick Puzzle"}"""); break;
            // Holds several faults (an unknown field, text where a number belongs, a number as a
            // name), yet they must arrive together in one record.
            case "a broken scene": content.Write("Scenes/Start.scene.json", """[{"name": "A", "components": [{"$type": "Engine.Rendering.Camera", "sped": 1, "orthographicSize": "big"}]}, {"name": 3}]"""); break;
            // No file is touched here; only the requested scene name is misspelt.
            case "an unknown scene name": scene = "Strat"; break;
        }

        Assert.Null(Start(scene));

        foreach (var sink in new[] { console, file })
        {
            // Assert.Single fails on no record as well as on two, so each sink must have received
            // the report exactly once.
            var record = Assert.Single(sink.Records);
            Assert.Equal(LogLevel.Error, record.Level);
            Assert.Null(record.Exception);
            Assert.Contains(where, record.Message);
            Assert.Contains(what, record.Message);
        }
    }

    [Fact]
    public void A_scenes_problems_are_listed_in_file_order()
    {
        content.Write("ProjectSettings.settings.json", StartContent.Settings);
        content.Write("Scenes/Start.scene.json", "[\n{\"name\": 3},\n{\"name\": \"A\", \"components\": [{\"$type\": \"Engine.Rendering.Camera\", \"orthographicSize\": \"big\", \"orthographicSize\": 2}]}\n]");

        Assert.Null(Start());

        // The first line of the message is a heading, so it is skipped; each line after it is one
        // problem.
        var lines = Assert.Single(console.Records).Message.Split('\n').Skip(1).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Contains("(2,", lines[0]);
        Assert.Contains("(3,", lines[1]);
        Assert.Contains("(3,", lines[2]);
        Assert.True(string.CompareOrdinal(lines[1], lines[2]) != 0);
    }

    /// <summary>
    /// The last value counts root objects: Start has one, while Other is written as an empty array
    /// and has none. A named scene wins whatever openFirstScene says.
    /// </summary>
    [Theory]
    [InlineData("Other", true, "Other", 0)]
    [InlineData(null, true, "Start", 1)]
    // A level played at once: its own scene, with nothing of the first scene in it.
    [InlineData(null, false, "Untitled", 0)]
    [InlineData("Other", false, "Other", 0)]
    public void Sound_content_starts_in_the_named_scene(string? scene, bool openFirstScene, string active, int objects)
    {
        content.WriteGoodStart();
        content.Write("Scenes/Other.scene.json", "[]");

        var root = Start(scene, openFirstScene);

        Assert.NotNull(root);
        Assert.Equal((active, objects), (root.Scenes.ActiveSceneName, root.Scenes.SceneRoots.Count));
        Assert.Empty(console.Errors);
    }
}
