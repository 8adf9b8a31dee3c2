namespace Desktop.Tests.Window;

/// <summary>The ads demo in the real window: on a first run the simulated consent form stands over the scene.</summary>
public class AdsDemoWindowTests
{
    [SkippableFact]
    public void A_first_run_shows_the_consent_form_over_the_scene()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");
        var data = Path.Combine(temp.Path, "data");

        var first = DesktopProcess.Run("--scene", "AdsDemo", "--frames", "120", "--screenshot", shot, "--data-dir", data);

        Assert.True(first.ExitCode == 0, first.ToString());
        var picture = Picture.Load(shot);
        // The form's light card in the middle, its blue "Consent" button low on the card.
        Assert.True(Picture.Near(picture[270, 480], (0xF7, 0xF7, 0xFC), 6), $"The middle of the window is {picture[270, 480]}, not the consent card.");
        Assert.True(Picture.Near(picture[150, 580], (0x33, 0x73, 0xE6), 12), $"The consent button is {picture[150, 580]}.");
        Assert.True(File.Exists(Path.Combine(data, "ad-simulation.json")), "The simulation's settings were not copied to the data folder.");
        Assert.Contains("Consent.LoadAndShowConsentFormIfRequired()", File.ReadAllText(Path.Combine(data, "ad-simulation.log")), StringComparison.Ordinal);
    }
}
