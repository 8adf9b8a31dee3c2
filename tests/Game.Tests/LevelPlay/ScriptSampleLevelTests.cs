using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The screw board, the cups and the guard's view cone, played in the game with the mouse: wrong moves show the wrong
/// icon, each counted step moves the progress pill, and the answer wins (the loss by time is the whole order's test).
/// </summary>
public sealed class ScriptSampleLevelTests : MainSceneLevelTest
{
    [Fact]
    public void ScrewBoard_counts_each_fallen_stick_and_is_won_by_the_second()
    {
        level.Play("ScrewBoard");

        Move("S1", "E");
        Assert.Equal(0, level.Steps);
        Move("S2", "F");
        game.Host.StepFrames(180);
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won("ScrewBoard"));
        Move("S3", "H1");
        game.Host.StepFrames(240);

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("ScrewBoard"));
    }

    [Fact]
    public void ScrewBoard_replayed_after_one_fallen_stick_counts_from_zero_again()
    {
        level.Play("ScrewBoard");
        Move("S1", "E");
        Move("S2", "F");
        game.Host.StepFrames(180);
        var dropped = game.Root.Assets.Load<IntVariable>("Levels/ScrewBoard/DroppedSticks").Result!;
        Assert.Equal(1, dropped.value);

        game.Broadcast("Replay");
        game.StepUntilPlaying("ScrewBoard");
        Assert.Equal(0, dropped.value);
        Assert.True(level.Find("Stick 1").ActiveSelf);

        // Only the short stick falls this time (into a hole free on a fresh board): one stick of two, not yet the win.
        Move("S3", "F");
        game.Host.StepFrames(240);
        Assert.Equal(1, dropped.value);
        Assert.False(level.Won("ScrewBoard"));
    }

    private void Move(string screw, string hole)
    {
        level.Click("Screw " + screw);
        level.Click("Hole " + hole);
        game.Host.StepFrames(60);
    }

    [Fact]
    public void PartyTricks_refuses_the_cup_under_the_marker_and_is_won_by_the_cup_the_star_went_with()
    {
        level.Play("PartyTricks");
        level.Click("Cup B");
        Assert.Equal(0, level.Steps); // nothing to find before the gift is opened

        level.Click("Gift");
        Assert.Equal(1, level.Steps);
        level.Click("Cup A"); // now under the marker
        Assert.Equal(1, level.WrongIcons);
        Assert.False(level.Won("PartyTricks"));

        level.Click("Cup B");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("PartyTricks"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void HideTheCart_refuses_a_drop_in_the_guards_sight_and_is_won_in_the_crates_shadow()
    {
        level.Play("HideTheCart");

        level.DragMouse(level.Screen("Cart"), level.Screen("Cart", -0.2f, 1.4f));
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);
        level.DragMouse(level.Screen("Cart"), level.Screen("Cart", 0.3f, -1.6f));
        Assert.Equal(2, level.WrongIcons);

        level.Drag("Cart", "Hiding spot");

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("HideTheCart"));
        Assert.Equal(2, level.WrongIcons);
    }
}
