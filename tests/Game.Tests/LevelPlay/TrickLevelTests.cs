/*
 * Drives five levels through the inherited level driver and reads back its wrong-icon count, step
 * count and win state between moves. The counts are running totals within one test, so a move
 * added in the middle shifts the numbers expected after it. Each played level gets its wrong moves
 * before the winning ones, and the last icon count shows that the right moves added no icon. The
 * theory leaves the same five levels without a move.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The trick levels of the main order, each played in the game by a scripted player with the mouse: wrong moves
/// show the wrong icon, each counted step moves the progress pill, the answer wins, and waiting loses by time.
/// </summary>
public sealed class TrickLevelTests : MainSceneLevelTest
{
    [Theory]
    [InlineData("RainyDay")]
    [InlineData("LockedDoor")]
    [InlineData("FrozenKey")]
    [InlineData("WhereIsTheCat")]
    [InlineData("HatchTheEgg")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        Assert.Equal(1, level.WaitOutTheClock(id));
        Assert.False(level.Won(id));
    }

    [Fact]
    public void RainyDay_refuses_the_painted_sun_and_is_won_by_the_real_one_behind_the_cloud()
    {
        level.Play("RainyDay");

        level.Click("Picture");
        Assert.Equal(1, level.WrongIcons);
        // A click alone does not push the cloud aside. It counts no step, and the icon total of 1
        // at the end shows that it adds no wrong icon either.
        level.Click("Cloud");
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", 2.2f, 0));
        Assert.False(level.Find("Cloud").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won("RainyDay"));

        level.Click("Sun");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("RainyDay"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void LockedDoor_refuses_a_knock_and_is_won_by_the_key_found_under_the_pot()
    {
        level.Play("LockedDoor");
        // Kept before the first drag, so that the pot's return can be measured.
        var potStart = level.Find("Pot").Transform.Position;

        level.Click("Door", -0.6f, 0.8f);
        Assert.Equal(1, level.WrongIcons);
        // A drag of 0.3 each way is too short: the pot is back at its start, within 1e-4, and no
        // step counts. The drag to 3.2 further down is long enough and counts one.
        level.DragMouse(level.Screen("Pot"), level.Screen("Pot", 0.3f, 0.3f));
        Assert.True(Vector3.Distance(potStart, level.Find("Pot").Transform.Position) < 1e-4f);
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Pot"), level.Screen("Pot", 3.2f, 0.2f));
        Assert.Equal(1, level.Steps);
        level.DragMouse(level.Screen("Key"), level.Screen("Lock"));

        Assert.True(level.Find("Open lock").ActiveSelf);
        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("LockedDoor"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void FrozenKey_refuses_the_frozen_key_sends_a_short_warm_up_home_and_is_won_once_the_ice_melts()
    {
        level.Play("FrozenKey");
        var iceStart = level.Find("Ice").Transform.Position;

        level.Click("Frozen key");
        Assert.Equal(1, level.WrongIcons);
        // Holding the ice over the fire for 30 frames is too short, so it goes home and counts
        // nothing. The same drag held for 100 frames melts it, which switches the ice object off.
        level.DragMouse(level.Screen("Ice", 0.4f, 0.4f), level.Screen("Fire"), holdFrames: 30);
        Assert.True(Vector3.Distance(iceStart, level.Find("Ice").Transform.Position) < 1e-4f);
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Ice", 0.4f, 0.4f), level.Screen("Fire"), holdFrames: 100);
        Assert.False(level.Find("Ice").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won("FrozenKey"));

        level.Click("Loose key");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("FrozenKey"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void WhereIsTheCat_refuses_the_dog_and_is_won_by_the_cat_behind_the_window_rubbed_clean()
    {
        level.Play("WhereIsTheCat");
        var dirt = level.Find("Dirt").Transform.Position;

        level.Click("Dog");
        Assert.Equal(1, level.WrongIcons);
        // The cat cannot be picked through the dirt: this click adds no step, and the final icon
        // total shows no wrong icon.
        level.Click("Cat");
        // Rubbing that starts on the dirt instead of on the sponge counts nothing, though its rows
        // cover the same 3.0 by 3.0.
        level.Stroke(level.Screen("Dirt", -1.2f, 0), LevelDriver.Rows(dirt, 3.0f, 3.0f, 0.5f));
        Assert.Equal(0, level.Steps);

        level.Stroke(level.Screen("Sponge"), LevelDriver.Rows(dirt, 3.0f, 3.0f, 0.4f));
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won("WhereIsTheCat"));

        level.Click("Cat");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("WhereIsTheCat"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void HatchTheEgg_refuses_a_knock_and_a_short_press_and_is_won_by_three_seconds_of_warmth()
    {
        level.Play("HatchTheEgg");
        var nest = level.Screen("Nest");

        level.Click("Nest");
        Assert.Equal(1, level.WrongIcons);
        // At 60 frames a second a hold of 120 is two seconds, which must leave the chick hidden,
        // while 185 is just over the three seconds needed.
        level.Press(nest, 120);
        Assert.False(level.Find("Chick").ActiveSelf);
        Assert.Equal(0, level.Steps);

        level.Press(nest, 185);
        Host.StepFrames(40);

        Assert.True(level.Find("Chick").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("HatchTheEgg"));
        Assert.Equal(1, level.WrongIcons);
    }
}
