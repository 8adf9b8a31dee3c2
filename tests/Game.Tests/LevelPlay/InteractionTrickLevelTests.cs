/*
 * Plays eight levels whose answer depends on where, how fast or in which direction the player
 * acts. Each test makes the near misses first and the right move last within one run, so it also
 * shows that failed attempts do not spoil the level. Steps must stay put through the near misses,
 * and WrongIcons is checked again after the win to tell punished mistakes from ignored ones. The
 * frames stepped after a move give animations and the win time to finish before objects are
 * inspected.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The main order's levels built on the interaction samples, played in the game with the mouse: each wrong move
/// shows the wrong icon, each counted step moves the progress pill, the node's own rule holds (an exclusion hole, a
/// tap rhythm, a swipe direction, a grab point, a sorting taken over), the answer wins, and waiting loses by time.
/// </summary>
public sealed class InteractionTrickLevelTests : MainSceneLevelTest
{
    [Theory]
    [InlineData("TapDoughnut")]
    [InlineData("PutOutTheFire")]
    [InlineData("DinnerBell")]
    [InlineData("WaterThePlant")]
    [InlineData("CarryBird")]
    [InlineData("FramePicture")]
    [InlineData("KeyIntoLock")]
    [InlineData("BoneForTheDog")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        Assert.Equal(1, level.WaitOutTheClock(id));
        Assert.False(level.Won(id));
    }

    [Fact]
    public void TapDoughnut_refuses_the_hole_and_the_butterfly_in_front_and_is_won_on_the_dough()
    {
        level.Play("TapDoughnut");

        level.Click("Hole");
        level.Click("Butterfly");
        Assert.Equal(2, level.WrongIcons);
        Assert.Equal(0, level.Steps);
        Assert.True(level.Find("Doughnut").ActiveSelf);

        // Aims at the dough, away from the object's own centre, because a hit on the hole is
        // refused.
        level.Click("Doughnut", -1.0f, -0.4f);
        Host.StepFrames(40);

        Assert.False(level.Find("Doughnut").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("TapDoughnut"));
        Assert.Equal(2, level.WrongIcons);
    }

    [Fact]
    public void PutOutTheFire_refuses_a_tap_on_the_fire_and_is_won_by_melting_the_ice_over_it()
    {
        level.Play("PutOutTheFire");

        level.Click("Fire");
        Assert.Equal(1, level.WrongIcons);
        Assert.True(level.Find("Fire").ActiveSelf);
        Assert.Equal(0, level.Steps);

        // The answer is the ice, not the fire: the fire goes out and the puddle appears as results
        // of this one tap.
        level.Click("Ice");
        Host.StepFrames(40);

        Assert.False(level.Find("Fire").ActiveSelf);
        Assert.True(level.Find("Puddle").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("PutOutTheFire"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void DinnerBell_refuses_a_poke_and_slow_rings_and_is_won_by_three_quick_rings()
    {
        level.Play("DinnerBell");
        var bell = level.Screen("Bell");

        level.Click("Sleeping cat");
        Assert.Equal(1, level.WrongIcons);
        // Three rings with 40 frames after each are too slow to add up. They are ignored, not
        // punished, as WrongIcons is still 1 at the end.
        for (var i = 0; i < 3; i++)
        {
            Host.Fingers.Tap(bell.X, bell.Y);
            Host.StepFrames(40);
        }
        Assert.Equal(0, level.Steps);
        Assert.True(level.Find("Sleeping cat").ActiveSelf);

        // The same three rings at the same point, now with no extra frames between them, so only
        // the rhythm differs.
        for (var i = 0; i < 3; i++)
            level.ClickAt(bell);
        Host.StepFrames(40);

        Assert.True(level.Find("Hungry cat").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("DinnerBell"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void WaterThePlant_refuses_a_tap_on_the_flower_and_a_swipe_up_and_is_won_by_swiping_the_rain_over_it()
    {
        level.Play("WaterThePlant");

        level.Click("Flower");
        Assert.Equal(1, level.WrongIcons);
        // Swipes up and then left: both leave the cloud in place and show no wrong icon.
        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", 0, 2.5f));
        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", -1.5f, 0));
        Assert.True(level.Find("Cloud").ActiveSelf);
        Assert.Equal(0, level.Steps);

        // Has the same length of 2.5 as the refused swipe up, so the direction decides and not the
        // distance.
        level.DragMouse(level.Screen("Cloud"), level.Screen("Cloud", 2.5f, 0));
        Host.StepFrames(80);

        Assert.False(level.Find("Cloud").ActiveSelf);
        Assert.True(level.Find("Rain over the flower").ActiveSelf);
        Assert.True(level.Find("Blooming flower").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("WaterThePlant"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void CarryBird_refuses_the_house_and_is_won_by_carrying_the_bird_hat_and_all_into_the_nest()
    {
        level.Play("CarryBird");
        var hat = level.Find("Hat").GetComponent<SpriteRenderer>()!;
        Assert.Equal(13, hat.SortingOrder);

        level.Click("House");
        Assert.Equal(1, level.WrongIcons);
        // Carrying the bird to the house counts nothing, and unlike the click on the house it adds
        // no wrong icon.
        level.DragMouse(level.Screen("Bird", 0.3f, 0.2f), level.Screen("House", 0.3f, 0.2f));
        Assert.Equal(0, level.Steps);

        // Held low on its body, the bird keeps that grip: let go just under the nest and the bird itself lands in it.
        level.DragMouse(level.Screen("Bird", 0.3f, -0.6f), level.Screen("Nest", 0.3f, -0.65f));
        Host.StepFrames(30);

        Assert.Equal("Default", hat.SortingLayerName);
        // The grip at -0.6 and the release at -0.65 would leave the bird 0.05 below the nest.
        // Exact equality therefore shows that it snaps into place.
        Assert.Equal(level.Find("Nest").Transform.Position, level.Find("Bird").Transform.Position);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("CarryBird"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void FramePicture_refuses_a_tap_and_is_won_by_hanging_the_picture_which_straightens_and_takes_the_frames_sorting()
    {
        level.Play("FramePicture");
        var picture = level.Find("Picture");

        // A plain tap on the picture is a punished mistake, although the picture is the object to
        // be dragged.
        level.Click("Picture");
        Host.StepFrames(30);
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        level.Drag("Picture", "Frame");
        Host.StepFrames(40);

        Assert.Equal(level.Find("Frame").Transform.Position, picture.Transform.Position);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // bound allows a tilt of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(picture.Transform.Rotation, Quaternion.Identity)) > 0.9999f, "the picture hangs straight");
        Assert.Equal(13, picture.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("FramePicture"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void KeyIntoLock_refuses_a_rattle_and_needs_the_leaf_off_the_keyhole_before_the_key_goes_in()
    {
        level.Play("KeyIntoLock");
        var keyStart = level.Find("Key").Transform.Position;

        level.Click("Shackle");
        Assert.Equal(1, level.WrongIcons);
        // With the leaf still on the keyhole the key goes back exactly to where it started,
        // without a wrong icon.
        level.DragMouse(level.Screen("Key"), level.Screen("Lock"));
        Assert.Equal(keyStart, level.Find("Key").Transform.Position);
        // A nudge of 0.3 each way does not clear the keyhole, so it is no step. The longer drag
        // that follows is.
        level.DragMouse(level.Screen("Leaf"), level.Screen("Leaf", 0.3f, 0.3f));
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Leaf"), level.Screen("Leaf", 1.8f, -1.6f));
        Assert.Equal(1, level.Steps);
        // Dropped slightly off the lock's centre, which must still be accepted.
        level.DragMouse(level.Screen("Key"), level.Screen("Lock", 0.2f, -0.1f));
        Host.StepFrames(30);

        Assert.True(level.Find("Open lock").ActiveSelf);
        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("KeyIntoLock"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void BoneForTheDog_is_refused_by_the_cat_then_by_the_bin_that_turns_up_and_won_on_the_dog_behind_the_fence()
    {
        level.Play("BoneForTheDog");
        Assert.False(level.Find("Bin").ActiveSelf);

        level.DragMouse(level.Screen("Bone"), level.Screen("Cat"));
        Host.StepFrames(5);
        Assert.Equal(1, level.WrongIcons);
        // The refusal changes the scene: the cat leaves and the bin, inactive until now, takes its
        // turn as the next decoy.
        Assert.False(level.Find("Cat").ActiveSelf);
        Assert.True(level.Find("Bin").ActiveSelf);

        // The bone's position is looked up for each drag, so it is picked up wherever the last
        // refusal left it.
        level.DragMouse(level.Screen("Bone"), level.Screen("Bin"));
        Host.StepFrames(5);
        Assert.Equal(2, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        level.DragMouse(level.Screen("Bone"), level.Screen("Dog", 0, 0.2f));
        Host.StepFrames(30);

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("BoneForTheDog"));
        // Steps on after the win so that a wrong icon arriving late would still be caught.
        Host.StepFrames(30);
        Assert.Equal(2, level.WrongIcons);
    }
}
