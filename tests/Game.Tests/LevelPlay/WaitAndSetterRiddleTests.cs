/*
 * Plays five riddles through the inherited level driver and checks running totals of wrong icons
 * and steps around the moves. Each played riddle opens with a wrong click, which must bring the
 * icon total to 1. SunUp and ShelfSetters leave the winning moves to their solution classes, which
 * assert nothing themselves, so changing those scripts changes what is tested here. An icon total
 * that is still 1 afterwards shows that the script made no wrong move.
 */
using Engine;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The riddles built on the waits, lists, setters and force nodes, played in the game with the mouse: the obvious
/// move shows the wrong icon, each counted step moves the progress pill, the answer wins, and waiting loses by time.
/// </summary>
public sealed class WaitAndSetterRiddleTests : MainSceneLevelTest
{
    [Theory]
    [InlineData("KnockKnock")]
    [InlineData("ColourSteps")]
    [InlineData("ShelfSetters")]
    [InlineData("TwoLocks")]
    [InlineData("SunUp")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        Assert.Equal(1, level.WaitOutTheClock(id));
        Assert.False(level.Won(id));
    }

    [Fact]
    public void KnockKnock_refuses_the_dead_doorbell_and_is_won_by_the_bell_the_robot_brings()
    {
        level.Play("KnockKnock");

        level.Click("Doorbell");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        level.ClickWidget("Knock");
        Assert.Equal(1, level.Steps);
        // The bell comes some frames after the knock, so the test steps until its object is
        // active, at most 300 frames.
        game.Host.StepUntil(() => level.Find("Bell").ActiveSelf, 300);
        // The doorbell stays wrong after the knock: the icon total goes from 1 to 2.
        level.Click("Doorbell");
        Assert.Equal(2, level.WrongIcons);
        Assert.False(level.Won("KnockKnock"));

        level.Click("Bell");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("KnockKnock"));
    }

    [Fact]
    public void ColourSteps_refuses_the_unplugged_lamp_and_counts_each_cloud_pushed_off_the_sun()
    {
        level.Play("ColourSteps");

        level.Click("Couch and lamp");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        // The win is checked before each click, so one or two taps must not be enough. The third
        // brings the steps to 3 and wins.
        for (var tap = 1; tap <= 3; tap++)
        {
            Assert.False(level.Won("ColourSteps"));
            level.Click("Sun");
            Assert.Equal(tap, level.Steps);
        }

        Assert.Equal(1, level.WrongIcons);
        Assert.True(level.Won("ColourSteps"));
    }

    [Fact]
    public void TwoLocks_refuses_the_locked_door_then_counts_the_lock_and_the_door()
    {
        level.Play("TwoLocks");

        level.Click("Door");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        // The left lock is used here and the right one in TwoLocksSolution, so the two scripts
        // together try both.
        level.Drag("Key", "Left lock");
        Assert.Equal(1, level.Steps);
        // The same click that showed a wrong icon above now counts as the second step.
        level.Click("Door");

        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("TwoLocks"));
    }

    [Fact]
    public void SunUp_refuses_the_moon_and_counts_the_sun_pulled_into_the_sky()
    {
        level.Play("SunUp");

        level.Click("Moon");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        // The script scrolls the strip and then drags the sun, yet the total is one step for both
        // moves.
        new SunUpSolution().Solve(level);

        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("SunUp"));
    }

    [Theory]
    [InlineData("Package")]
    [InlineData("Gift")]
    [InlineData("Balloon")]
    public void ShelfSetters_finds_no_key_in_a_box_and_counts_the_key_the_shelf_brings(string box)
    {
        level.Play("ShelfSetters");

        level.Click(box);
        Assert.Equal(1, level.WrongIcons);

        // The script itself waits until the key's button is enabled, so the box click needs no
        // frames stepped after it here.
        new ShelfSettersSolution().Solve(level);

        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("ShelfSetters"));
    }
}
