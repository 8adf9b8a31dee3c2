namespace Desktop.Tests.Window;

/// <summary>
/// Moves the display's one pointer, which every window on it shares: these tests run alone, after the window tests
/// that run side by side, so no other window's buttons light up under it.
/// </summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class PointerWindowCollection
{
    public const string Collection = "The display's pointer";
}

/// <summary>A home button lights up under the real mouse pointer, moved there by --pointer, and not once it is elsewhere.</summary>
[Collection(PointerWindowCollection.Collection)]
public class PointerWindowTests
{
    // Level 1's card, #FFF6E5, left of its icon; the settings button's translucent disc over the home backdrop.
    private const int CardX = 40, CardY = 290, SettingsX = 25, SettingsY = 70;
    private static readonly (byte R, byte G, byte B) Card = (255, 246, 229);
    private static readonly (byte R, byte G, byte B) CardHighlighted = (224, 216, 202);
    private static readonly (byte R, byte G, byte B) Settings = (80, 93, 123);
    private static readonly (byte R, byte G, byte B) SettingsHighlighted = (74, 87, 117);

    [SkippableFact]
    public void A_home_button_under_the_pointer_shows_its_highlighted_tint_and_its_normal_tint_once_the_pointer_moves_away()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        DailyGiftSave.MarkClaimedToday(data);

        var overCard = Shot(temp, data, "card", "40:Card");
        var overSettings = Shot(temp, data, "settings", "40:Card;60:Settings");

        Assert.True(Picture.Near(overCard[CardX, CardY], CardHighlighted, 3), $"Under the pointer the card pixel is {overCard[CardX, CardY]}.");
        Assert.True(Picture.Near(overCard[SettingsX, SettingsY], Settings, 3), $"Away from the pointer the settings pixel is {overCard[SettingsX, SettingsY]}.");
        Assert.True(Picture.Near(overSettings[CardX, CardY], Card, 3), $"Once the pointer moved on, the card pixel is {overSettings[CardX, CardY]}.");
        Assert.True(Picture.Near(overSettings[SettingsX, SettingsY], SettingsHighlighted, 3), $"Under the pointer the settings pixel is {overSettings[SettingsX, SettingsY]}.");
    }

    private static Picture Shot(TempFolder temp, string data, string name, string pointer)
    {
        var shot = Path.Combine(temp.Path, name + ".png");
        var run = DesktopProcess.Run("--scene", "MainScene", "--frames", "90", "--pointer", pointer, "--screenshot", shot, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Pointer] Frame 40: over \"Card\"", run.Output + run.Errors, StringComparison.Ordinal);
        return Picture.Load(shot);
    }
}
