/*
 * Runs tools/ready-to-run.sh in bash on a tiny made-up build and copy in a temporary folder, and
 * takes the script's exit code as its answer. The constructor sets up a copy that is current; each
 * test then changes, adds or deletes something and asks again. The script's stamp command prints
 * the mark that ties a copy to its build, current compares the two, and publish makes a copy.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// run.sh starts the copy compiled ahead of time only while it was made from the build as the build is now: any
/// change to the build's code, dependency lists, native libraries or text data makes it stale; content does not,
/// since the copy reads the build's own content folder.
/// </summary>
public sealed class ReadyToRunScriptTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart, as each instance deletes its whole folder at the end.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ready-to-run-" + Guid.NewGuid().ToString("N"));

    private string Build => Path.Combine(folder, "build");

    private string Copy => Path.Combine(folder, "copy");

    public ReadyToRunScriptTests()
    {
        Write("build/Desktop.dll", "desktop");
        Write("build/Engine.dll", "engine");
        Write("build/Desktop.deps.json", "{}");
        Write("build/libSDL2-2.0.so.0", "sdl");
        Write("build/TextData/thai-words.txt", "words");
        Write("build/content/Scenes/Main.scene.json", "[]");
        Write("copy/Desktop.dll", "desktop compiled ahead");
        // Must come after all build files are written: the stamp describes the build as it is at
        // this moment, and a build file added later would make the copy stale from the start.
        Write("copy/.made-from", Script("stamp", Build).Output);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Finds the repository by walking up from the test output folder to the one holding Game.sln.
    /// Each argument goes through ArgumentList, so paths with spaces need no quoting.
    /// </summary>
    private static (int ExitCode, string Output) Script(params string[] args)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Game.sln")))
            root = root.Parent;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(root!.FullName, "tools", "ready-to-run.sh"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a script blocked on a full output pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [Theory]
    [InlineData("nothing", null, true)]
    [InlineData("the code", "build/Engine.dll", false)]
    [InlineData("a dependency list", "build/Desktop.deps.json", false)]
    [InlineData("a native library", "build/libSDL2-2.0.so.0", false)]
    [InlineData("the text data", "build/TextData/thai-words.txt", false)]
    [InlineData("a new assembly", "build/Newtonsoft.Json.dll", false)]
    [InlineData("the content", "build/content/Scenes/Main.scene.json", true)]
    public void The_copy_is_current_only_while_the_build_is_as_it_was_made_from(string changed, string? path, bool current)
    {
        // Overwrites an existing file, or creates it, as for the new assembly. The row with a null
        // path leaves everything alone and shows that the setup itself is current.
        if (path is not null)
            Write(path, "changed " + changed);

        // Stale is exactly 1, so a script that cannot run, which bash reports as 127, does not
        // pass for a stale copy.
        Assert.Equal(current ? 0 : 1, Script("current", Build, Copy).ExitCode);
    }

    [Fact]
    public void A_publish_that_failed_for_this_build_is_not_tried_again()
    {
        Directory.Delete(Copy, recursive: true);
        // The failure mark lies beside the copy folder, not in it, and holds the stamp of the
        // build that failed. As the build has not changed since, the stamps match.
        Write("copy.failed", Script("stamp", Build).Output);

        Assert.Equal(0, Script("publish", Build, Copy).ExitCode);
        // Success alone does not show that publishing was skipped; neither the working folder nor
        // the copy may have appeared.
        Assert.False(Directory.Exists(Copy + ".new"));
        Assert.False(Directory.Exists(Copy));
    }

    [Theory]
    [InlineData("copy/.made-from")]
    [InlineData("build/Desktop.dll")]
    public void A_copy_without_its_mark_or_a_build_missing_a_file_is_not_current(string missing)
    {
        File.Delete(Path.Combine(folder, missing));

        Assert.Equal(1, Script("current", Build, Copy).ExitCode);
    }
}
