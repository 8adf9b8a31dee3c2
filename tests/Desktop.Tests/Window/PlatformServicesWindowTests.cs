/*
 * Runs the game as a separate process and checks single pixels of its last frame against what it
 * wrote to the journal, log and notification file. Tests that need button presses go through Tour,
 * which edits a copy of the content and then calls Shoot; the others call Shoot directly with the
 * content left as it is. The stored consent and permission settings are not edited here, so the
 * ads demo tests answer those prompts with presses of their own.
 */
namespace Desktop.Tests.Window;

/// <summary>
/// The notifications, vibration and the dormant ad layer in the real window. The ads demo is driven by its
/// unattended presses, set in a copy of the content; each screenshot is kept in the tests' output folder
/// (screenshots/) for a look.
/// </summary>
public class PlatformServicesWindowTests
{
    private static readonly (byte R, byte G, byte B) ButtonBlue = (0x33, 0x73, 0xE6);
    private static readonly (byte R, byte G, byte B) Card = (0xF7, 0xF7, 0xFC);

    [SkippableFact]
    public void A_first_run_asks_for_the_notification_permission_beside_the_consent_form()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // No presses are given, so the form and the permission request are both still waiting when
        // the last frame is taken.
        var picture = Shoot(temp, "first-run-permission", "--scene", "LoadingScene", "--frames", "90", "--data-dir", data);

        Assert.True(Picture.Near(picture[80, 900], ButtonBlue, 12), $"The Allow button low on the screen is {picture[80, 900]}.");
        Assert.True(Picture.Near(picture[270, 480], Card, 6), $"The consent card is {picture[270, 480]}.");
        Assert.Contains("Permission.RequestUserPermission(android.permission.POST_NOTIFICATIONS)", Journal(data), StringComparison.Ordinal);
        // Only the start of the field is matched, since the time itself differs from run to run.
        Assert.Contains("\"fireTime\": \"", File.ReadAllText(Path.Combine(data, "notifications.json")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_dev_panel_lists_the_week_and_deliver_next_now_shows_a_toast()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // Consent and Allow are pressed first to clear the two prompts; F9 then opens the panel
        // that holds the last button, so the order matters.
        var picture = Tour(temp, "notification-toast", ["2.5:Consent", "2.7:Allow", "3:F9", "3.5:Deliver next now"], 260, data);

        Assert.True(Picture.Near(picture[515, 20], (247, 247, 250), 8), $"The toast at the top is {picture[515, 20]}.");
        // The button is sampled as well as the toast, which shows that the panel is still open
        // when the toast appears.
        Assert.True(Picture.Near(picture[20, 640], (51, 82, 128), 10), $"The panel's Deliver next now button is {picture[20, 640]}.");
        Assert.Contains("<- Notification delivered (1, ", Journal(data), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_vibrate_node_of_the_sample_level_shows_the_indicator()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // The level is started by name, without the ads demo, so there is no scene to edit and
        // Tour is not needed.
        var picture = Shoot(temp, "vibrate-indicator", "--level", "BuzzPhone", "--frames", "90", "--data-dir", data);

        Assert.True(Picture.Near(picture[140, 770], (221, 70, 70), 24), $"The indicator is {picture[140, 770]}.");
        // A single log file is expected, which holds because the data folder is new and used by
        // one run.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log")));
        Assert.Contains("[Haptics] Heavy", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_ad_service_run_shows_the_consent_form_and_then_a_bottom_banner()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var formData = Path.Combine(temp.Path, "form-data");
        var bannerData = Path.Combine(temp.Path, "banner-data");

        // Ends with the ad service's own consent form open: the Consent press at 2.5 comes before
        // the service is started at 3, and nothing answers the form that follows.
        var form = Tour(temp, "ad-service-consent-form", ["2.5:Consent", "2.7:Allow", "3:Ad service: consent + banner"], 300, formData);
        // The same presses plus a second Consent at 4.5, which answers that form. The longer run
        // leaves time for the banner: at 60 frames a second, 480 frames last 8 seconds.
        var banner = Tour(temp, "ad-service-banner", ["2.5:Consent", "2.7:Allow", "3:Ad service: consent + banner", "4.5:Consent"], 480, bannerData);

        Assert.True(Picture.Near(form[270, 480], Card, 6), $"The consent card is {form[270, 480]}.");
        Assert.Contains("-> ConsentForm.Show()", Journal(formData), StringComparison.Ordinal);
        Assert.True(Picture.Near(banner[270, 950], (237, 189, 51), 12), $"The bottom banner is {banner[270, 950]}.");
        // The journal names the banner that was shown, which the colour of one pixel could not
        // tell.
        Assert.Contains("-> BannerView.Show(sim-adservice-banner)", Journal(bannerData), StringComparison.Ordinal);
    }

    /// <summary>Runs the ads demo with these presses from a copy of the content and returns its last frame.</summary>
    private static Picture Tour(TempFolder temp, string name, string[] presses, int frames, string data)
    {
        // A folder for each name lets one test tour twice, as the consent form and banner runs do.
        var content = Path.Combine(temp.Path, "content-" + name);
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var scene = Path.Combine(content, "Scenes", "AdsDemo.scene.json");
        var text = File.ReadAllText(scene);
        var list = string.Join(", ", presses.Select(p => "\"" + p + "\""));
        // Guards the replacement below, which would otherwise do nothing in silence if the scene's
        // wording changed.
        Assert.Contains("\"loadingSeconds\": 8 }", text, StringComparison.Ordinal);
        // Every match of the wording is replaced, so it should occur once in the scene. The
        // presses go in unescaped and must be plain text without quotes or backslashes.
        File.WriteAllText(scene, text.Replace("\"loadingSeconds\": 8 }", "\"loadingSeconds\": 8, \"autoPress\": [" + list + "] }", StringComparison.Ordinal));
        return Shoot(temp, name, "--content", content, "--scene", "AdsDemo", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
    }

    private static Picture Shoot(TempFolder temp, string name, params string[] args)
    {
        var shot = Path.Combine(temp.Path, name + ".png");
        // The screenshot option is added here, so callers must not pass one themselves.
        var run = DesktopProcess.Run([.. args, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(kept);
        // Copied out of the temporary folder, and only after a run with exit code 0; a picture of
        // the same name from an earlier run is replaced.
        File.Copy(shot, Path.Combine(kept, name + ".png"), overwrite: true);
        return Picture.Load(shot);
    }

    private static string Journal(string data) => File.ReadAllText(Path.Combine(data, "ad-simulation.log"));

    /// <summary>
    /// Copies the whole tree into a folder that must not yet hold the same files, since File.Copy
    /// does not overwrite by default. The folders have to exist before the files are copied.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
