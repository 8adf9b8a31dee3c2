/*
 * Turns the main order asset into theory rows, each a language and a comma-joined list of level
 * ids, and runs the game once per row. A row's run gets its own data folder, where the language is
 * saved first; afterwards the log and each level's picture in that folder are checked, and the
 * pictures copied out. A separate test covers an id that has no level.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests.Window;

/// <summary>
/// The start of every level of the main order in the real window (--level-shots), in English, and of three levels in
/// the languages with their own scripts. The shots are kept in the test output's "screenshots/levels" folder.
/// </summary>
public class LevelShotsWindowTests
{
    // One process goes through this many levels, so that a long order stays well inside a run's time guard.
    private const int LevelsPerRun = 12;

    private static readonly string[] ScriptSamples = ["Level1", "RainyDay", "ScrewBoard"];

    /// <summary>
    /// An order line may carry more after a comma; only the text before the first one is the id, so
    /// "A,1" gives "A". Comments in the asset are skipped because JsonDocument throws on them by
    /// default.
    /// </summary>
    private static IReadOnlyList<string> MainOrder()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "LevelData", "MainLevelOrder.asset.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return document.RootElement.GetProperty("value").GetString()!
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(',')[0])
            .ToList();
    }

    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        // Chunk keeps the order and leaves a shorter last row: 30 levels would give 12, 12 and 6.
        foreach (var chunk in MainOrder().Chunk(LevelsPerRun))
            runs.Add("English", string.Join(',', chunk));
        foreach (var language in new[] { "Arabic", "Thai", "Japanese" })
            runs.Add(language, string.Join(',', ScriptSamples));
        return runs;
    }

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void Each_listed_level_is_shot_at_its_start_with_the_gameplay_screen_up(string language, string levels)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // The game process is given this same folder, so the language must be on disk before it
        // starts.
        var preferences = PreferencesStore.OpenFile(data, "preferences", Log.Process);
        preferences.SetString("Language", language);
        Assert.True(preferences.Save());

        var run = DesktopProcess.Run("--scene", "MainScene", "--level-shots", levels, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single throws unless the run left exactly one log.
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Single());
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "levels", language);
        Directory.CreateDirectory(kept);
        foreach (var id in levels.Split(','))
        {
            var shot = Path.Combine(data, "screenshots", id + ".png");
            Assert.True(File.Exists(shot), $"No screenshot of {id}.\n{log}");
            var picture = Picture.Load(shot);
            Assert.True(picture.Width == 540 && picture.Height == 960, $"{id}: {picture.Width}x{picture.Height}");
            // Without overwrite, File.Copy would throw on a rerun that finds the earlier shot
            // still there.
            File.Copy(shot, Path.Combine(kept, id + ".png"), overwrite: true);
        }
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"[Desktop] Screenshot saved to {Path.Combine(data, "screenshots", levels.Split(',')[^1] + ".png")}"), log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_level_without_an_asset_ends_the_run_as_a_failure_naming_it()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();

        var run = DesktopProcess.Run("--scene", "MainScene", "--level-shots", "Level1,NoSuchLevel", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.Equal(1, run.ExitCode);
        // ToString joins both output streams, so the message is found on either.
        Assert.Contains("[LevelShots] There is no level \"NoSuchLevel\": the content has no Levels/NoSuchLevel.prefab.json.", run.ToString(), StringComparison.Ordinal);
    }
}
