/*
 * Drives eight levels that need more than a tap, through the level driver and, where a gesture
 * must be inspected midway, through Host.Fingers directly. A test usually clicks a decoy, makes an
 * incomplete move that must leave Steps alone, then makes the real move and waits some frames for
 * the level to react. WrongIcons is compared again at the end, which proves that the incomplete
 * moves and the answer added no wrong icon. Screen positions are looked up just before use
 * wherever the scene may have moved, since a stale point would miss its object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The main order's hold, slide, lift, draw, list, pan and keypad levels, each played in the game by a scripted
/// player with the mouse: the decoy shows the wrong icon, a half move changes nothing, each counted step moves the
/// progress pill, the answer wins, and waiting loses by time.
/// </summary>
public sealed class FingerTrickLevelTests : MainSceneLevelTest
{
    [Theory]
    [InlineData("WakeUp")]
    [InlineData("LiftPanel")]
    [InlineData("SaveTheSnowman")]
    [InlineData("PlugTheLamp")]
    [InlineData("UmbrellaFromTheBag")]
    [InlineData("PanToHouse")]
    [InlineData("PaintItBack")]
    [InlineData("KeypadDoor")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        Assert.Equal(1, level.WaitOutTheClock(id));
        Assert.False(level.Won(id));
    }

    [Fact]
    public void WakeUp_refuses_shaking_the_sleeper_and_a_short_press_and_is_won_by_two_seconds_on_the_alarm()
    {
        level.Play("WakeUp");
        var clock = level.Screen("Alarm clock");

        level.Click("Sleeper");
        Assert.Equal(1, level.WrongIcons);
        // A hold of 90 must be too short and the later one of 135 long enough, so the level's
        // threshold has to stay between the two.
        level.Press(clock, 90);
        Assert.True(level.Find("Sleeper").ActiveSelf);
        Assert.Equal(0, level.Steps);

        level.Press(clock, 135);
        Host.StepFrames(40);

        Assert.True(level.Find("Awake").ActiveSelf);
        Assert.False(level.Find("Sleeper").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("WakeUp"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void LiftPanel_refuses_the_red_flag_carries_the_plant_with_the_window_and_is_won_by_the_flag_behind_it()
    {
        level.Play("LiftPanel");

        level.Click("Red flag");
        Assert.Equal(1, level.WrongIcons);
        // Lifting by one unit is too little. The 40 frames give the panel time to react before
        // Steps is checked.
        level.DragMouse(level.Screen("Panel"), level.Screen("Panel", 0, 1));
        Host.StepFrames(40);
        Assert.Equal(0, level.Steps);

        // The drag also drifts one unit sideways, yet the panel must end exactly at the origin: it
        // settles at a fixed place, not where the mouse let go.
        level.DragMouse(level.Screen("Panel"), level.Screen("Panel", 1, 4));
        Host.StepFrames(40);
        Assert.Equal(new Vector3(0, 0, 0), level.Find("Panel").Transform.Position);
        // The plant shares the panel's position after the lift, so it was carried along and not
        // left hanging.
        Assert.Equal(level.Find("Panel").Transform.Position, level.Find("Plant").Transform.Position);
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won("LiftPanel"));

        level.Click("Flag");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won("LiftPanel"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void SaveTheSnowman_refuses_the_flame_stops_the_heater_at_its_track_end_and_is_won_and_locked_in_the_blue()
    {
        level.Play("SaveTheSnowman");
        var y = level.Find("Lever").Transform.Position.Y;

        level.Click("Flame");
        Assert.Equal(1, level.WrongIcons);
        // Pulls far beyond the track and upwards too. The lever must stop at x = -2 with its old
        // y, so it is limited at the end and moves only sideways.
        level.DragMouse(level.Screen("Lever"), level.Screen("Lever", -6, 2));
        Assert.Equal(new Vector2(-2, y), new Vector2(level.Find("Lever").Transform.Position.X, level.Find("Lever").Transform.Position.Y));
        // Resting at the wrong end for 80 frames must not count, however long the lever stays
        // still there.
        Host.StepFrames(80);
        Assert.Equal(0, level.Steps);
        Assert.True(level.Find("Flame").ActiveSelf);

        level.DragMouse(level.Screen("Lever"), level.Screen("Zone"));
        // The step arrives some frames after the release, so the test waits for it, for 120 frames
        // at most, instead of assuming an exact delay.
        game.StepUntil(() => level.Steps == 1, 120);
        Assert.False(level.Find("Flame").ActiveSelf);

        // Counted once locked, and the level looks at the saved snowman a second before it is won.
        var rest = level.Find("Lever").Transform.Position;
        // Tries to pull the locked lever two units to the right. The finger is moved by hand so
        // that the position can be compared before the release.
        var lever = level.Screen("Lever");
        Host.Fingers.Down(lever.X, lever.Y);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            var p = lever + (level.Screen("Lever", 2, 0) - lever) * (i / 10f);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        // Checked with the finger still down: a lever that followed the mouse and sprang back on
        // release would otherwise go unnoticed.
        Assert.Equal(rest, level.Find("Lever").Transform.Position);
        Host.Fingers.Up();
        Host.StepFrames(90);

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("SaveTheSnowman"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void PlugTheLamp_refuses_the_dead_bulb_and_two_half_strokes_and_is_won_by_one_stroke_from_the_plug()
    {
        level.Play("PlugTheLamp");
        var between = Vector2.Lerp(level.Screen("Plug"), level.Screen("Bulb"), 0.5f);

        level.Click("Bulb");
        Assert.Equal(1, level.WrongIcons);
        // Together the two strokes cover the whole way, but the first ends in empty space and the
        // second starts there. Neither joins plug and bulb, and no points may be left in the line.
        level.DragMouse(level.Screen("Plug"), between);
        level.DragMouse(between, level.Screen("Bulb", 0.1f, 0.3f));
        Assert.Equal(0, level.Find("Line").GetComponent<LineRenderer>()!.PositionCount);
        Assert.False(level.Find("Glow").ActiveSelf);
        Assert.Equal(0, level.Steps);

        // Ends at the same point on the bulb as the failed second half, so the start at the plug
        // is what makes the difference.
        level.DragMouse(level.Screen("Plug"), level.Screen("Bulb", 0.1f, 0.3f), frames: 40);
        Host.StepFrames(40);

        Assert.True(level.Find("Glow").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("PlugTheLamp"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void UmbrellaFromTheBag_refuses_the_cloud_scrolls_the_bag_and_is_won_by_the_umbrella_pulled_over_the_cat()
    {
        level.Play("UmbrellaFromTheBag");
        var umbrella = level.Find("Umbrella").Transform;
        // Vector3 is a struct, so this keeps the position from before the scroll, while umbrella
        // above is the live transform.
        var before = level.Find("Umbrella slot").Transform.Position;
        Assert.True(level.Screen("Umbrella slot").X > game.Root.Screen.Width, "the umbrella starts out of sight");

        level.Click("Cloud");
        Assert.Equal(1, level.WrongIcons);
        // The pencil is in reach but is the wrong item: dropping it on the cat counts nothing and,
        // by the final check, shows no wrong icon either.
        level.DragMouse(level.Screen("Pencil slot"), level.Screen("Cat"));
        Assert.Equal(0, level.Steps);

        // The same slot dragged mainly sideways scrolls the bag instead of taking the pencil out.
        level.DragMouse(level.Screen("Pencil slot"), level.Screen("Pencil slot", -2.5f, 0.3f));
        Host.StepFrames(60);
        Assert.True(level.Find("Umbrella slot").Transform.Position.X < before.X - 1, "the bag scrolled");
        Assert.Equal(level.Find("Umbrella slot").Transform.Position, umbrella.Position);

        // The slot's screen position is read again here, because before the scroll it lay beyond
        // the right edge of the screen.
        level.DragMouse(level.Screen("Umbrella slot"), level.Screen("Cat"));
        Host.StepFrames(60);

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("UmbrellaFromTheBag"));
        // X and Y are compared to three decimals and Z is left out, so only the place on the
        // picture plane matters.
        Assert.Equal(level.Find("Cat").Transform.Position.X, umbrella.Position.X, 3);
        Assert.Equal(level.Find("Cat").Transform.Position.Y, umbrella.Position.Y, 3);
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void PanToHouse_refuses_the_postbox_pans_the_street_while_the_parcel_is_held_at_the_edge_and_is_won_in_the_house()
    {
        level.Play("PanToHouse");
        var parcelStart = level.Find("Parcel").Transform.Position;

        level.Click("Postbox");
        Assert.Equal(1, level.WrongIcons);
        // Dropped on the postbox, the parcel returns to its start within a thousandth of a unit,
        // and the street has not panned.
        level.Drag("Parcel", "Postbox");
        Assert.True(Vector3.Distance(parcelStart, level.Find("Parcel").Transform.Position) < 1e-3f);
        Assert.Equal(0, level.Find("Street").Transform.Position.X, 3);
        Assert.Equal(0, level.Steps);

        var parcel = level.Screen("Parcel");
        var leftEdge = PanToHouseSolution.LeftEdge(level);
        Host.Fingers.Down(parcel.X, parcel.Y);
        Host.Step();
        // The finger stays down from here until the parcel is over the house. Holding it at the
        // edge for 90 frames pans the street to x = 8.
        PanToHouseSolution.MoveTo(level, parcel, leftEdge);
        Host.StepFrames(90);
        Assert.Equal(8, level.Find("Street").Transform.Position.X, 3);
        // House is looked up only after the pan, as the street has moved by then and an earlier
        // screen point would be wrong.
        PanToHouseSolution.MoveTo(level, leftEdge, level.Screen("House"));
        Host.Fingers.Up();
        Host.StepFrames(60);

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("PanToHouse"));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void PaintItBack_refuses_the_empty_frame_and_the_crayon_and_is_won_by_painting_the_picture_back_with_the_brush()
    {
        level.Play("PaintItBack");
        // Keeps hold of the texture being painted, so the same variable shows it empty now and
        // restored at the end.
        var copy = level.Find("Picture").GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Assert.All(copy.Pixels.ToArray(), c => Assert.Equal(0f, c.A));

        level.Click("Empty frame");
        Assert.Equal(1, level.WrongIcons);
        var crayon = level.Find("Crayon").Transform.Position;
        // Lifts the crayon first and then sweeps it over the picture in rows, so the wrong tool
        // gets a full painting motion and still leaves each pixel transparent.
        level.Stroke(level.Screen("Crayon"), new[] { crayon + new Vector3(0, 1.5f, 0) }.Concat(LevelDriver.Rows(level.Find("Picture").Transform.Position, 3.2f, 3.0f, 0.45f)));
        Assert.All(copy.Pixels.ToArray(), c => Assert.Equal(0f, c.A));
        Assert.Equal(0, level.Steps);

        level.Stroke(level.Screen("Paintbrush"), PaintItBackSolution.PaintPath(level));
        Host.StepFrames(60);

        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("PaintItBack"));
        var source = game.Root.Assets.Load<Texture>("Sprites/Interaction/framed-picture");
        // Loading takes frames, and Result can be read only once it is done.
        Host.StepUntil(() => source.IsDone, 10);
        // Compares each pixel exactly, so a spot left unpainted or a slightly different colour
        // fails the test.
        Assert.Equal(source.Result!.Pixels.ToArray(), copy.Pixels.ToArray());
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void KeypadDoor_refuses_a_knock_and_a_wrong_code_and_opens_on_the_middle_column_the_mat_points_to()
    {
        level.Play("KeypadDoor");
        var digits = level.Find("Digits").GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Straight down the middle", level.Find("Mat code").GetComponent<Engine.UI.Text>()!.Value);

        level.Click("Door");
        Assert.Equal(1, level.WrongIcons);
        // A wrong code is judged at OK: it clears the display and adds the second wrong icon.
        Press("1", "2", "3", "4", "OK");
        Host.StepFrames(10);
        Assert.Equal("", digits.Value);
        Assert.Equal(2, level.WrongIcons);
        // Also tries the delete key. The display goes 2, 25, 259, back to 25, then 258 and 2580.
        Press("2", "5", "9", "<", "8", "0");
        Assert.Equal("2580", digits.Value);
        // The right digits alone count nothing. The step comes only with OK.
        Assert.Equal(0, level.Steps);

        Press("OK");
        Host.StepFrames(60);

        Assert.True(level.Find("Open door").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.True(level.Won("KeypadDoor"));
        Assert.Equal(2, level.WrongIcons);

        void Press(params string[] keys)
        {
            foreach (var key in keys)
                level.ClickWidget("Key " + key);
        }
    }
}
