/*
 * Runs the game on damaged content or without a display and judges it by exit code and printed
 * text. Each content test copies the content to a temporary folder, damages it there and passes
 * that folder as an argument. A failure during the start must give status 1 and name its cause
 * once, while an image that fails later must be logged once and leave status 0.
 */
namespace Desktop.Tests.Window;

/// <summary>
/// A start that fails on broken content, run from the command line: status 1 and one message naming the file,
/// without a stack trace.
/// </summary>
public class BrokenContentWindowTests
{
    [SkippableTheory]
    [InlineData("a language table that is not JSON", "--scene MainScene", "Localization/English.json: the text ends too early", "line 2")]
    [InlineData("a level order id with no level data line", "", "The game could not start: The level \"Level9\" has no record", "level data")]
    [InlineData("an image that is not one in the first scene", "--scene MainScene", "Sprites/UI/Circle.png: $: the file is not a PNG image", "1 problem in Sprites/UI/Circle.png")]
    [InlineData("a sound that is not one in the first scene", "--scene MotionShowcase", "Audio/Click.wav: $: the file cannot be decoded: the file is not a WAV file", "1 problem in Audio/Click.wav")]
    [InlineData("a level that does not exist", "--level Nope", "no level asset Levels/Nope.prefab.json", "The levels are: \"")]
    public void A_failed_start_exits_with_1_and_one_message_naming_the_file(string broken, string options, string message, string detail)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        // The damage goes into a copy because other tests read the folder beside the test
        // binaries.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        // A device that consented before: the loading bar runs without the consent form.
        File.WriteAllText(Path.Combine(data, "ad-simulation.json"), """{"consent": {"storedConsent": "2~2878~dv."}}""");
        // The labels must repeat the InlineData texts exactly, since a text without a label falls
        // to default and breaks Circle.png. The "--level Nope" case goes there too, yet its
        // expected message names the level.
        switch (broken)
        {
            case "a language table that is not JSON":
                File.WriteAllText(Path.Combine(content, "Localization", "English.json"), "{ \"Home.Play\": \n");
                break;
            case "a level order id with no level data line":
                var order = Path.Combine(content, "LevelData", "MainLevelOrder.asset.json");
                // Replace returns the text unchanged when "Level5,60" is absent, so this case
                // depends on that entry being in the file.
                File.WriteAllText(order, File.ReadAllText(order).Replace("Level5,60", "Level9,60", StringComparison.Ordinal));
                break;
            case "a sound that is not one in the first scene":
                File.WriteAllText(Path.Combine(content, "Audio", "Click.wav"), "not a sound");
                break;
            default:
                File.WriteAllText(Path.Combine(content, "Sprites", "UI", "Circle.png"), "not an image");
                break;
        }

        // RemoveEmptyEntries lets a case without options add no argument instead of an empty one.
        // Splitting at spaces means that no option value may contain a space.
        string[] args = [.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--content", content, "--data-dir", data, "--frames", "900"];
        var run = DesktopProcess.Run(args);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The streams are joined so that a message printed to both counts twice and fails the
        // test.
        var all = run.Output + run.Errors;
        Assert.True(Occurrences(all, message) == 1, run.ToString());
        Assert.Contains(detail, all, StringComparison.Ordinal);
        Assert.DoesNotContain("[EXCEPTION]", all, StringComparison.Ordinal);
        // A frame line in a .NET stack trace begins with this text.
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void An_image_that_is_not_one_loaded_after_the_start_is_logged_once_and_draws_nothing()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ad-simulation.json"), """{"consent": {"storedConsent": "2~2878~dv."}}""");
        File.WriteAllText(Path.Combine(content, "Sprites", "UI", "Circle.png"), "not an image");

        // The main scene loads behind the loading bar, after the start; its first level uses the image.
        var run = DesktopProcess.Run("--content", content, "--data-dir", data, "--frames", "700");

        Assert.True(run.ExitCode == 0, run.ToString());
        var all = run.Output + run.Errors;
        Assert.True(Occurrences(all, "Sprites/UI/Circle.png: $: the file is not a PNG image") == 1, run.ToString());
        Assert.Contains("\"Sprites/UI/Circle\" draws nothing.", all, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_and_exits_with_1()
    {
        // DisplayRequirement.Check is not called here, because the test itself takes the display
        // away.
        Skip.IfNot(OperatingSystem.IsLinux(), "Only Linux sessions name their display in the environment.");
        using var temp = new TempFolder();

        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "30", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(Program.NoDisplayMessage, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts matches that do not overlap, as the search resumes behind each one: "aa" occurs twice
    /// in "aaaa". part must not be empty, or the index would never advance.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        // File.Copy without the overwrite argument throws when the target exists, so the
        // destination must not hold these files yet.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
