/*
 * Tests two components: PlayerFingerMarker, which shows a copy of a template where a finger
 * presses and pools it afterwards, and DigitalLock, a keypad that compares typed digits with a
 * password. The marker tests play gesture scripts through Perform and then step frames to let the
 * waits run out, reading the copies as children of the marker. The keypad tests call its methods
 * directly and collect its events in a list.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Interaction;

public sealed class FingerMarkerAndKeypadTests : FingerScriptTest
{
    /// <summary>
    /// The template is inactive and stands at (9, 9), so an active copy at the finger's place
    /// proves that the component both switched it on and moved it.
    /// </summary>
    private PlayerFingerMarker Marker()
    {
        var template = Object("Ring", new Vector3(9, 9, 0));
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        var marker = Object("Marker", Vector3.Zero).AddComponent<PlayerFingerMarker>();
        marker.marker = template;
        marker.cam = Camera;
        return marker;
    }

    private static List<GameObject> Copies(PlayerFingerMarker marker) =>
        Enumerable.Range(0, marker.Transform.ChildCount).Select(i => marker.Transform.GetChild(i).GameObject).ToList();

    [Fact]
    public void Two_touches_show_two_markers_that_are_pooled_a_scaled_second_later_and_reused()
    {
        var marker = Marker();
        // At half speed a one-second wait lasts 120 frames; a wait on unscaled time would already
        // be over at the first check.
        Root.Time.TimeScale = 0.5f;
        Ui.SetOver(1, true); // touches over the UI count too

        Perform("D -1 2; W 5; D1 3 -4; U; U1");

        var copies = Copies(marker);
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        Assert.Equal([new Vector3(-1, 2, 0), new Vector3(3, -4, 0)], copies.Select(c => c.Transform.Position));
        Host.StepFrames(110); // two real seconds at half speed, less the frames already gone
        Assert.True(copies[0].ActiveSelf && copies[1].ActiveSelf);
        Host.StepFrames(10);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.Equal(2, marker.IdleCount);

        Perform("D 0 0; U");
        // The same two objects in the same order mean that the press took a copy from the pool
        // instead of making a third.
        Assert.Equal(copies, Copies(marker));
        Assert.Equal(1, marker.IdleCount);
        Assert.Equal(Vector3.Zero, copies.Single(c => c.ActiveSelf).Transform.Position);
    }

    /// <summary>
    /// The side camera shares the main camera's orthographic size, so the same gesture lands on the
    /// same x and y, and only the depth of 5 could alter the result.
    /// </summary>
    [Fact]
    public void A_marker_lies_at_z_0_whatever_the_depth_of_its_camera()
    {
        var marker = Marker();
        var side = Object("Side camera", new Vector3(0, 0, 5)).AddComponent<Camera>();
        side.IsMain = false;
        side.OrthographicSize = Camera.OrthographicSize;
        marker.cam = side;

        Perform("D 2 1; U");

        Assert.Equal(new Vector3(2, 1, 0), Copies(marker).Single().Transform.Position);
    }

    [Fact]
    public void A_marker_destroyed_mid_wait_is_never_pooled_and_a_destroyed_component_ends_its_waits_quietly()
    {
        var marker = Marker();
        Perform("D 0 0; U");
        // The copy goes while its wait is still running. The 70 frames outlast the 60 of a
        // full-speed second, so a wait that pooled it regardless would show in IdleCount.
        Root.Destroy(Copies(marker)[0]);
        Host.StepFrames(70);
        Assert.Equal(0, marker.IdleCount);

        Perform("D 1 1; U");
        Host.StepFrames(70);
        var pooled = Assert.Single(Copies(marker));
        Root.Destroy(pooled);
        Host.Step();
        Perform("D 1 1; U"); // the destroyed copy in the pool is skipped
        Assert.True(Assert.Single(Copies(marker)).ActiveSelf);

        // The last press happens with the component gone, so a finger handler left behind would
        // surface in the logs read below.
        Root.Destroy(marker.GameObject);
        Host.StepFrames(70);
        Perform("D 2 2; U");

        Assert.Empty(Logged(LogLevel.Error));
        Assert.Empty(Logged(LogLevel.Exception));
    }

    /// <summary>
    /// Both events go into one list, so a test sees which was raised and how often.
    /// </summary>
    private (DigitalLock Lock, List<string> Events) Keypad()
    {
        var events = new List<string>();
        var go = Object("Keypad", Vector3.Zero);
        var keypad = go.AddComponent<DigitalLock>();
        keypad.password = "1207";
        keypad.text = go.AddComponent<Text>();
        keypad.onCorrectPassword.AddListener(() => events.Add("correct"));
        keypad.onWrongPassword.AddListener(() => events.Add("wrong"));
        return (keypad, events);
    }

    /// <summary>Keys: a digit or number adds it, R removes the last, C checks.</summary>
    [Theory]
    [InlineData("1 2 0 7 C", "1207", "correct")] // a right code stays
    [InlineData("12 0 7 C", "1207", "correct")]
    [InlineData("1 2 0 C", "", "wrong")] // a wrong one is cleared
    [InlineData("1 2 0 7 7 C", "", "wrong")]
    [InlineData("R", "", "")]
    [InlineData("1 2 9 R 0 7 C", "1207", "correct")]
    [InlineData("1 R R 1 2 0 7", "1207", "")]
    [InlineData("C", "", "wrong")]
    public void The_keypad_compares_the_entry_with_the_code(string keys, string shown, string events)
    {
        // The entry has no length cap: "1 2 0 7 7 C" compares 12077 and fails. Removing from an
        // empty entry does nothing, and a complete code raises no event until it is checked.
        var (keypad, raised) = Keypad();

        foreach (var key in keys.Split(' '))
        {
            if (key == "R")
                keypad.RemoveLast();
            else if (key == "C")
                keypad.CheckPassword();
            else
                keypad.AddNumber(int.Parse(key, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(shown, keypad.text!.Value);
        // The visible text and the stored entry must agree after any key sequence, including the
        // clearing that follows a wrong code.
        Assert.Equal(shown, keypad.CurrentPass);
        Assert.Equal(events, string.Join(' ', raised));
    }

    [Fact]
    public void Disabling_the_keypad_clears_the_entry()
    {
        var (keypad, _) = Keypad();
        keypad.AddNumber(4);

        keypad.Enabled = false;

        Assert.Equal("", keypad.CurrentPass);
        Assert.Equal("", keypad.text!.Value);
    }
}
