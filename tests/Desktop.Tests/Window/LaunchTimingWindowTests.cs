namespace Desktop.Tests.Window;

/// <summary>What the launch measurement reads: the first frame's time, and with --until-log the first frame after a log line, then the quit.</summary>
public class LaunchTimingWindowTests
{
    [SkippableFact]
    public void Until_log_quits_after_the_first_frame_presented_once_home_has_shown()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        // The first run recorded what its start compiled, for the next run's JIT to compile ahead; a broken record is
        // ignored and written anew.
        var profile = Path.Combine(data, "cache", Program.JitProfileName);
        Assert.True(new FileInfo(profile).Length > 1000, profile);
        File.WriteAllText(profile, "not a profile");

        var run = DesktopProcess.Run("--scene", "MainScene", "--until-log", "[Home] Home screen shown", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(new FileInfo(profile).Length > 1000, profile);
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());
        var firstFrame = log.IndexOf("[Desktop] First frame presented ", StringComparison.Ordinal);
        var shown = log.IndexOf("[Home] Home screen shown", StringComparison.Ordinal);
        var after = log.IndexOf("[Desktop] First frame after \"[Home] Home screen shown\" presented ", StringComparison.Ordinal);
        // The host presents the first step's frame before it steps again, and the show takes more than a step, so
        // this order holds however slow the machine is.
        Assert.True(firstFrame >= 0 && shown > firstFrame && after > shown, log);
        // Where the launch's time went, phase by phase, for whoever reads a slow start's log.
        // The start-up threads' phases ran beside the window's and are listed after them.
        Assert.Matches(@"\[Desktop\] Launch phases: runtime start \d+ ms, audio \d+ ms, window \d+ ms, waiting for the first scene \d+ ms, "
            + @"renderer \d+ ms, first step \d+ ms, first draw \d+ ms, present \d+ ms, start-up registries \d+ ms, start-up engine root \d+ ms, "
            + @"start-up waiting for the fonts and audio \d+ ms, start-up first scene \d+ ms, start-up fonts beside the root \d+ ms\r?\n", log[firstFrame..shown]);
        Assert.Matches(@"^\[Desktop\] First frame after ""\[Home\] Home screen shown"" presented \d+ ms after the process started", log[after..]);
    }

    [SkippableFact]
    public void Without_a_folder_for_the_jit_profile_the_game_starts_all_the_same()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "cache"), "a file where the folder would go");

        var run = DesktopProcess.Run("--scene", "MainScene", "--frames", "5", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
