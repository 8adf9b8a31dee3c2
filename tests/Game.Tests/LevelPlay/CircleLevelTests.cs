using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The circle levels at the start of the main order, played with the mouse: a tap on another circle shows the wrong
/// icon and counts nothing, and each tap on the asked-for circle moves the progress pill until the last one wins.
/// </summary>
public sealed class CircleLevelTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Level1", 1, 2)]
    [InlineData("Level2", 2, 3)]
    [InlineData("Level3", 3, 2)]
    [InlineData("Level4", 1, 3)]
    [InlineData("Level5", 2, 3)]
    public void Other_circles_are_wrong_and_each_tap_on_the_asked_one_counts_until_the_last_wins(string id, int taps, int decoys)
    {
        game.Launch();
        var level = new LevelDriver(game);
        level.Play(id);

        for (var d = 1; d <= decoys; d++)
            level.Click("Decoy " + d);
        level.Click("Decoy 1");
        Assert.Equal((decoys + 1, 0), (level.WrongIcons, level.Steps));

        for (var tap = 1; tap < taps; tap++)
            level.Click("Target");
        Assert.Equal(taps - 1, level.Steps);
        Assert.False(level.Won(id));
        level.Click("Target");

        Assert.Equal(taps, level.Steps);
        Assert.True(level.Won(id));
        Assert.Equal(decoys + 1, level.WrongIcons);
    }
}
