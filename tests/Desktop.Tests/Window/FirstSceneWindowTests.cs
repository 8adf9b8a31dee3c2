using System.Text.Json.Nodes;

namespace Desktop.Tests.Window;

/// <summary>The game as it starts with no scene named: the loading scene, its consent form on a first run, then the main scene.</summary>
public class FirstSceneWindowTests
{
    private static readonly (byte R, byte G, byte B) ConsentCard = (0xF7, 0xF7, 0xFC);
    private static readonly (byte R, byte G, byte B) ConsentButton = (0x33, 0x73, 0xE6);
    private static readonly (byte R, byte G, byte B) BarFill = (0x4C, 0xC3, 0x8A);
    private static readonly (byte R, byte G, byte B) BarTrack = (0x1E, 0x24, 0x33);
    private static readonly (byte R, byte G, byte B) TargetYellow = (252, 193, 26);

    [SkippableFact]
    public void A_fresh_install_stands_the_consent_form_over_the_loading_screen()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var shot = Path.Combine(temp.Path, "consent.png");

        var run = DesktopProcess.Run("--frames", "200", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        Assert.True(Picture.Near(picture[270, 480], ConsentCard, 6), $"The middle of the window is {picture[270, 480]}, not the consent card.");
        Assert.True(Picture.Near(picture[150, 580], ConsentButton, 12), $"The consent button is {picture[150, 580]}.");
        Assert.Contains("Consent.LoadAndShowConsentFormIfRequired()", File.ReadAllText(Path.Combine(data, "ad-simulation.log")), StringComparison.Ordinal);
        // Nothing got past the loading screen: the main scene's first session was never recorded.
        Assert.DoesNotContain("FirstSession", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void With_consent_already_given_the_bar_fills_and_the_first_level_follows()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var loading = Path.Combine(temp.Path, "loading.png");
        var level = Path.Combine(temp.Path, "level.png");
        // The simulation's settings file in the data folder, as the content has it, on a device that consented before.
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Ads", "AdSimulation.json")))!;
        settings["consent"]!["storedConsent"] = "2~2878~dv.";
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ad-simulation.json"), settings.ToJsonString());

        var early = DesktopProcess.Run("--frames", "120", "--screenshot", loading, "--data-dir", data);
        Assert.True(early.ExitCode == 0, early.ToString());
        var later = DesktopProcess.Run("--frames", "600", "--screenshot", level, "--data-dir", data);
        Assert.True(later.ExitCode == 0, later.ToString());

        // Two seconds into eight the out-cubic bar is more than half full, and short of the end.
        var bar = Picture.Load(loading);
        Assert.True(Picture.Near(bar[150, 580], BarFill, 8), $"The bar's left part is {bar[150, 580]}, not filled.");
        Assert.True(Picture.Near(bar[440, 580], BarTrack, 8), $"The bar's right end is {bar[440, 580]}, not empty.");
        // The main scene's first launch plays level 1 at once: its sun just below the middle.
        var first = Picture.Load(level);
        Assert.True(Picture.Near(first[270, 528], TargetYellow, 6), $"The level's target pixel is {first[270, 528]}.");
    }
}
