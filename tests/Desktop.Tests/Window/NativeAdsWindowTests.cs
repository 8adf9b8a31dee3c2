/*
 * Drives the ads demo through timed button presses and checks the outcome in the last frame's
 * pixels, the advert journal, the game log and the revenue records. Each test calls Tour, which
 * prepares an edited copy of the content and hands it to Shoot, which runs the process and returns
 * the decoded screenshot. A run yields one picture, so a before and after comparison takes two
 * runs with the same opening presses. Each run gets its own data folder, which keeps its journal
 * and records apart from the other's.
 */
namespace Desktop.Tests.Window;

/// <summary>
/// The native adverts, the in-game 3D adverts and the revenue records in the real window, on the ads demo with a
/// remote configuration that brings the native follow-up at the first interstitial, consent already stored and
/// the notification permission granted. Each screenshot is kept in the
/// tests' output folder (screenshots/).
/// </summary>
public class NativeAdsWindowTests
{
    private static readonly (byte R, byte G, byte B) NativeFull = (26, 56, 77);
    private static readonly (byte R, byte G, byte B) NativeBannerPurple = (140, 89, 191);
    private static readonly (byte R, byte G, byte B) CollapseGreen = (51, 128, 89);

    // Generous real-time gaps: on a loaded machine the remote values and the first loads take several seconds.
    private static readonly string[] Interstitial = ["1:Store 3 unlocked levels", "6:Interstitial", "11:Close advert"];

    [SkippableFact]
    public void An_interstitial_is_followed_by_the_native_full_screen_advert_which_its_button_closes()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var showingData = Path.Combine(temp.Path, "showing");
        var closedData = Path.Combine(temp.Path, "closed");

        // Frames must outlast the presses: at 60 frames a second, 840 frames last 14 seconds, past
        // the press at 11, and the 960 of the next run last 16, past the one at 14.5.
        var showing = Tour(temp, "native-fullscreen", Interstitial, 840, showingData);
        var panel = Tour(temp, "native-closed-dev-panel-revenue", [.. Interstitial, "14:Native close", "14.5:F9"], 960, closedData);

        Assert.True(Picture.Near(showing[270, 700], NativeFull, 10), $"The native advert's panel is {showing[270, 700]}.");
        Assert.Contains("PlinthNativeFullScreen.showNativeFull(NativeInter)", Journal(showingData), StringComparison.Ordinal);
        var log = Log(closedData);
        Assert.Contains("Close native advert (PlinthNativeFullScreen)", Journal(closedData), StringComparison.Ordinal);
        Assert.Contains("Đóng quảng cáo", log, StringComparison.Ordinal);
        Assert.Contains("Inter Value:0.0025", log, StringComparison.Ordinal);
        // The same pixel that matched in the first run must now differ, which ties the change to
        // the added close press.
        Assert.False(Picture.Near(panel[270, 700], NativeFull, 10), "The native advert is still up.");
        var records = File.ReadAllLines(Path.Combine(closedData, "attribution-revenue.jsonl"));
        // Both fragments must stand in the same line, so a source from one record and a revenue
        // from another do not pass.
        Assert.Contains(records, r => r.Contains("\"source\":\"admob_sdk\"", StringComparison.Ordinal) && r.Contains("\"revenue\":0.0025", StringComparison.Ordinal));
        Assert.Contains(records, r => r.Contains("\"source\":\"applovin_max_sdk\"", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_native_banner_and_the_collapsible_show_and_the_collapsible_minimizes()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var showingData = Path.Combine(temp.Path, "showing");
        var minimizedData = Path.Combine(temp.Path, "minimized");
        string[] show = ["2:Native banner show/hide", "2.2:Collapsible show/hide"];

        var showing = Tour(temp, "native-banner-and-collapsible", show, 210, showingData);
        // Repeats the same two presses and adds only the minimize, so the pixel at (100, 700) can
        // be compared between the runs.
        var minimized = Tour(temp, "collapsible-minimized", [.. show, "3:Native minimize"], 270, minimizedData);

        Assert.True(Picture.Near(showing[270, 364], NativeBannerPurple, 12), $"The native banner is {showing[270, 364]}.");
        Assert.True(Picture.Near(showing[100, 700], CollapseGreen, 12), $"The collapsible is {showing[100, 700]}.");
        Assert.False(Picture.Near(minimized[100, 700], CollapseGreen, 12), "The collapsible did not minimize.");
        var journal = Journal(minimizedData);
        Assert.Contains("PlinthNativeCollapse.onMinimize (worker thread)", journal, StringComparison.Ordinal);
        // Splitting on the call's text gives one piece more than there are calls: two loads make
        // three pieces, less one is 2. A third load fails the test as surely as a missing one.
        Assert.Equal(2, journal.Split("PlinthNativeCollapse.loadCollapse(NativeCollap)").Length - 1);
    }

    [SkippableFact]
    public void The_in_game_sdk_shows_a_toast_for_each_ready_advert()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // The returned picture is not examined here; the run matters for the journal and revenue
        // file it leaves in the data folder, though its screenshot is still kept.
        Tour(temp, "in-game-3d-toast", ["2:3D advert now"], 150, data);

        var journal = Journal(data);
        Assert.Contains("InGameAds.Start()", journal, StringComparison.Ordinal);
        Assert.Contains("InGameAds.AdReady(0.002, 300, 250)", journal, StringComparison.Ordinal);
        Assert.Contains("\"unit\":\"adverty_300x250\"", File.ReadAllText(Path.Combine(data, "attribution-revenue.jsonl")), StringComparison.Ordinal);
    }

    /// <summary>Runs the ads demo with these presses from a copy of the content whose remote values bring the native follow-up at once.</summary>
    private static Picture Tour(TempFolder temp, string name, string[] presses, int frames, string data)
    {
        // The name is part of the folder because a test may call this twice with one temporary
        // folder, and CopyFolder throws on files that already exist.
        var content = Path.Combine(temp.Path, "content-" + name);
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var scene = Path.Combine(content, "Scenes", "AdsDemo.scene.json");
        var text = File.ReadAllText(scene);
        // Each press becomes a quoted JSON string with no escaping, so a press must not hold a
        // quote or a backslash. One press "2:3D advert now" ends up as "autoPress": ["2:3D advert
        // now"].
        var list = string.Join(", ", presses.Select(p => "\"" + p + "\""));
        // Replace returns the text unchanged when it finds nothing, so without this check a
        // reworded scene would run with no presses and fail later for an unclear reason.
        Assert.Contains("\"loadingSeconds\": 8 }", text, StringComparison.Ordinal);
        File.WriteAllText(scene, text.Replace("\"loadingSeconds\": 8 }", "\"loadingSeconds\": 8, \"autoPress\": [" + list + "] }", StringComparison.Ordinal));
        var settings = Path.Combine(content, "Ads", "AdSimulation.json");
        var json = File.ReadAllText(settings);
        // The pairs are applied in turn to the same text and must match the settings file to the
        // letter, spaces included. Each is checked first, so a changed default fails here by name.
        foreach (var (from, to) in new[]
                 {
                     ("\"activeNative\": false", "\"activeNative\": true"),
                     ("\"indexShowNative\": 3", "\"indexShowNative\": 0"),
                     ("\"indexTypeShow\": 0", "\"indexTypeShow\": 1"),
                     // Consent found and the notification permission granted: no form or dialog waits for a press.
                     ("\"storedConsent\": \"\"", "\"storedConsent\": \"2~2878~dv.\""),
                     ("\"permission\": \"ask\"", "\"permission\": \"granted\""),
                 })
        {
            Assert.Contains(from, json, StringComparison.Ordinal);
            json = json.Replace(from, to, StringComparison.Ordinal);
        }
        File.WriteAllText(settings, json);
        return Shoot(temp, name, "--content", content, "--scene", "AdsDemo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
    }

    private static Picture Shoot(TempFolder temp, string name, params string[] args)
    {
        var shot = Path.Combine(temp.Path, name + ".png");
        var run = DesktopProcess.Run([.. args, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(kept);
        // The kept folder outlives the test and may hold the picture of an earlier run, hence the
        // overwrite; the original stays in the temporary folder.
        File.Copy(shot, Path.Combine(kept, name + ".png"), overwrite: true);
        return Picture.Load(shot);
    }

    private static string Journal(string data) => File.ReadAllText(Path.Combine(data, "ad-simulation.log"));

    /// <summary>
    /// Requires exactly one log file, so the data folder must have served a single run.
    /// </summary>
    private static string Log(string data) => File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log")));

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it writes to. Relative
        // paths rebuild the tree: "Ads/AdSimulation.json" under the source lands at the same place
        // under the target.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        // Covers a source without subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
