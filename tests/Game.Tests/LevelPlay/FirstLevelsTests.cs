/*
 * Covers the opening levels of the main order and the seasonal riddles, all won by tapping an
 * object named Target. Main levels are started by LevelDriver.Play, while seasonal ones go through
 * OpenSeasonal, which unlocks the level and sends the same message that selects one. Wins are read
 * from the driver for the first group and from the win screen for the second. The time limits are
 * not written in the tests: SeasonalLimit reads them from the level order data, so a changed limit
 * is followed automatically.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The easy riddles at the start of the main order, played with the mouse: a tap on a decoy (the obvious answer
/// among them) shows the wrong icon and counts nothing, and each tap on the answer moves the progress pill until
/// the last one wins.
/// </summary>
public sealed class FirstLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory case, so each case has its own game
    /// session.
    /// </summary>
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The names are split at commas without trimming, so a space after a comma would become part
    /// of the object's name.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1, "Big star,Small star")]
    [InlineData("Level2", 2, "Butterfly,Nest,Balloon")]
    [InlineData("Level3", 3, "Sun,White ball")]
    [InlineData("Level4", 1, "Cat,Bird,Fish")]
    [InlineData("Level5", 2, "Cat,Dog,Bird")]
    public void Decoys_are_wrong_and_each_tap_on_the_answer_counts_until_the_last_wins(string id, int taps, string decoyNames)
    {
        game.Launch();
        var level = new LevelDriver(game);
        level.Play(id);

        var decoys = decoyNames.Split(',');
        foreach (var decoy in decoys)
            level.Click(decoy);
        // Taps the first decoy again to show that a repeated mistake counts too: Level1 has two
        // decoys and expects three wrong icons.
        level.Click(decoys[0]);
        Assert.Equal((decoys.Length + 1, 0), (level.WrongIcons, level.Steps));

        // Makes all taps but the last: none for a one-tap level, two for a three-tap level. The
        // level must not be won yet.
        for (var tap = 1; tap < taps; tap++)
            level.Click("Target");
        Assert.Equal(taps - 1, level.Steps);
        Assert.False(level.Won(id));
        level.Click("Target");

        Assert.Equal(taps, level.Steps);
        Assert.True(level.Won(id));
        Assert.Equal(decoys.Length + 1, level.WrongIcons);
    }

    [Theory]
    [InlineData("Halloween1", 1, "Ghost picture,Pumpkin")]
    [InlineData("Halloween2", 2, "Cat face,Pumpkin,Ghost")]
    [InlineData("Halloween3", 3, "Black bird,Owl,Spider")]
    [InlineData("Christmas1", 1, "Snowman,Reindeer,Gift")]
    [InlineData("Christmas2", 2, "Bauble,Apple,Gift")]
    [InlineData("Christmas3", 3, "Sun,Cloud,Snowy tree")]
    public void A_seasonal_riddle_shows_the_wrong_icon_on_its_decoys_and_is_won_by_its_answer(string id, int taps, string decoyNames)
    {
        OpenSeasonal(id);
        var level = new LevelDriver(game);

        var decoys = decoyNames.Split(',');
        foreach (var decoy in decoys)
            level.Click(decoy);
        Assert.Equal((decoys.Length, 0), (level.WrongIcons, level.Steps));
        Assert.False(game.Screen<WinPresenter>().IsShowing);

        for (var tap = 1; tap < taps; tap++)
            level.Click("Target");
        Assert.Equal(taps - 1, level.Steps);
        Assert.False(game.Screen<WinPresenter>().IsShowing);
        level.Click("Target");

        Assert.Equal(taps, level.Steps);
        Assert.True(game.Screen<WinPresenter>().IsShowing);
    }

    [Theory]
    [InlineData("Halloween1", "HalloweenLevelOrder")]
    [InlineData("Halloween2", "HalloweenLevelOrder")]
    [InlineData("Halloween3", "HalloweenLevelOrder")]
    [InlineData("Christmas1", "ChristmasLevelOrder")]
    [InlineData("Christmas2", "ChristmasLevelOrder")]
    [InlineData("Christmas3", "ChristmasLevelOrder")]
    public void A_seasonal_riddle_left_alone_is_lost_when_its_order_line_time_runs_out(string id, string order)
    {
        const double quarterSecond = 0.25;
        var limit = SeasonalLimit(order, id);
        OpenSeasonal(id);
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);

        // Stops four quarter-seconds short of the limit, then goes two past it. With a limit of
        // 30, that is 116 frames or 29 seconds, then 122 frames or 30.5 seconds.
        game.Host.StepFrames((int)(limit / quarterSecond) - 4, quarterSecond);
        Assert.Equal(0, timeUp);
        game.Host.StepFrames(6, quarterSecond);

        Assert.Equal(1, timeUp);
        Assert.True(game.Screen<TimeUpPresenter>().IsShowing);
        Assert.False(game.Screen<WinPresenter>().IsShowing);
    }

    /// <summary>
    /// Lets the first main level start playing before it selects the seasonal one, so the selection
    /// reaches a game that is fully up.
    /// </summary>
    private void OpenSeasonal(string id)
    {
        game.Launch();
        game.StepUntilPlaying(game.Flow.LevelOrderDatabase.GetIdAt(0));
        // A seasonal level past the first is locked until the one before it is won.
        game.Flow.LevelRepository.UnlockLevelTemporary(id);
        game.Broadcast("ClickSelectLevel", id);
        game.StepUntilPlaying(id);
        game.Host.StepFrames(5);
    }

    /// <summary>
    /// Finds the line that begins with the id and parses its second field, so "Halloween1,45" would
    /// give 45. The comma in the prefix keeps Halloween1 from matching Halloween10, and Single
    /// throws if the line is missing or doubled. The invariant culture keeps the decimal point
    /// independent of the machine.
    /// </summary>
    private static float SeasonalLimit(string order, string id)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "LevelData", order + ".asset.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var line = document.RootElement.GetProperty("value").GetString()!
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Single(l => l.StartsWith(id + ",", StringComparison.Ordinal));
        return float.Parse(line.Split(',')[1], CultureInfo.InvariantCulture);
    }
}
