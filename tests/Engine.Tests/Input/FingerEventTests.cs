/*
 * Injects fingers through host.Fingers and checks the down, update, up and tap events that
 * InputSystem raises for them. Injection only prepares input; the events come when host.Step runs
 * a frame, so the number and length of steps decide what a test sees. Within a frame one finger's
 * events come as down, update, up and then tap. xUnit creates a new instance for each test, so the
 * host and the trace start out empty.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class FingerEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> trace = new();

    private InputSystem Input => host.Root.Input;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Must be called before the step whose events are wanted. Each entry holds the event, the
    /// finger index and the x position; updates add the x change since the previous frame after a
    /// d.
    /// </summary>
    private void RecordAll()
    {
        Input.FingerDown += f => trace.Add($"down {f.Index} {f.ScreenPosition.X}");
        Input.FingerUpdate += f => trace.Add($"update {f.Index} {f.ScreenPosition.X} d{f.ScreenDelta.X}");
        Input.FingerUp += f => trace.Add($"up {f.Index} {f.ScreenPosition.X}");
        Input.FingerTap += f => trace.Add($"tap {f.Index}");
    }

    /// <summary>
    /// The finger moves 60 pixels, past the 25 allowed for a tap, so the release gives up without
    /// tap.
    /// </summary>
    [Fact]
    public void A_drag_gives_down_then_updates_every_frame_then_up_without_tap()
    {
        RecordAll();
        host.Fingers.Down(100, 100);
        host.Step();
        host.Step();
        host.Fingers.Move(160, 100);
        host.Step();
        host.Fingers.Up();
        host.Step();
        host.Step();

        // Each row is one frame. The frame of the release still sends an update before up, and the
        // last step adds nothing because the finger is gone.
        Assert.Equal(
        [
            "down 0 100", "update 0 100 d0",
            "update 0 100 d0",
            "update 0 160 d60",
            "update 0 160 d0", "up 0 160",
        ], trace);
    }

    [Fact]
    public void A_press_and_release_before_one_step_gives_down_update_up_and_tap_in_that_frame()
    {
        RecordAll();
        host.Fingers.Tap(300, 400);
        host.Step();
        Assert.Equal(["down 0 300", "update 0 300 d0", "up 0 300", "tap 0"], trace);
        trace.Clear();
        // A further frame must stay silent: the finger was finished within the first one.
        host.Step();
        Assert.Empty(trace);
    }

    [Fact]
    public void Fingers_are_processed_in_ascending_index_each_with_its_own_events_in_order()
    {
        RecordAll();
        // Index 2 is injected before index 0, so the expected order can't come from the order of
        // injection. Finger 0 also finishes completely, tap included, before finger 2 begins.
        host.Fingers.Down(20, 0, index: 2);
        host.Fingers.Tap(10, 0, index: 0);
        host.Step();
        Assert.Equal(["down 0 10", "update 0 10 d0", "up 0 10", "tap 0", "down 2 20", "update 2 20 d0"], trace);
    }

    // Screen 1080 x 1920 is the reference resolution: one screen pixel is one reference pixel.
    [Theory]
    [InlineData(0.1, 0f, true)]
    [InlineData(0.25, 0f, true)] // exactly the limit
    [InlineData(0.2500001, 0f, false)]
    [InlineData(0.1, 25f, true)] // exactly 25 reference pixels
    [InlineData(0.1, 25.01f, false)]
    public void A_release_is_a_tap_within_a_quarter_second_and_25_reference_pixels(double releaseAfter, float moved, bool tap)
    {
        var taps = 0;
        Input.FingerTap += _ => taps++;
        // Stays null if FingerUp is never raised, which fails the comparison instead of passing as
        // no tap.
        bool? isTap = null;
        Input.FingerUp += f => isTap = f.IsTap;
        host.Fingers.Down(500, 500);
        host.Step(0); // the down frame: age 0
        host.Fingers.Up(500 + moved, 500);
        // The down frame had length 0, so the finger's age at the release is exactly releaseAfter.
        host.Step(releaseAfter);
        Assert.Equal(tap, isTap);
        Assert.Equal(tap ? 1 : 0, taps);
    }

    [Fact]
    public void A_finger_that_strays_past_the_limit_and_comes_back_is_no_tap()
    {
        bool? isTap = null;
        Input.FingerUp += f => isTap = f.IsTap;
        host.Fingers.Down(500, 500);
        host.Step();
        // 30 pixels is beyond the limit of 25. The finger is released where it started, so only
        // the farthest distance, not the final one, can rule out the tap.
        host.Fingers.Move(500, 530);
        host.Step();
        host.Fingers.Up(500, 500);
        host.Step();
        Assert.False(isTap);
    }

    /// <summary>
    /// At 540 x 960 one screen pixel is two reference pixels, so 13 pixels count as 26 and fail. At
    /// 2160 x 3840 it is half a reference pixel, so 50 count as 25 and pass.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 12.5f, true)] // half-size screen: 12.5 pixels are 25 reference pixels
    [InlineData(540, 960, 13f, false)]
    [InlineData(2160, 3840, 50f, true)]
    public void The_tap_distance_is_in_reference_pixels_of_the_screen_scale(int width, int height, float moved, bool tap)
    {
        host.Root.Screen.SetViewport(width, height);
        bool? isTap = null;
        Input.FingerUp += f => isTap = f.IsTap;
        host.Fingers.Down(100, 100);
        host.Step();
        host.Fingers.Up(100, 100 + moved);
        host.Step();
        Assert.Equal(tap, isTap);
    }

    [Fact]
    public void Age_counts_unscaled_time_and_ignores_the_time_scale()
    {
        double? age = null;
        Input.FingerUp += f => age = f.Age;
        // With scaled time standing still the age would stay 0.
        host.Root.Time.TimeScale = 0;
        host.Fingers.Down(1, 1);
        host.Step(0.1);
        host.Step(0.1);
        host.Fingers.Up();
        host.Step(0.1);
        // The down frame starts the age at 0 and the two later steps add 0.1 each; the first
        // step's length does not count.
        Assert.Equal(0.2, age!.Value, 6);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var heard = 0;
        Input.FingerDown += _ => throw new InvalidOperationException("boom");
        Input.FingerDown += _ => heard++;
        host.Fingers.Down(1, 1);
        host.Step();
        Assert.Equal(1, heard);
        // The logged error must mention the exception's text and the event it came from.
        host.LogSink.ExpectError("boom", "finger down");
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_is_first_called_at_the_next_dispatch_of_that_event()
    {
        Action<Finger> lateDown = f => trace.Add($"late down {f.Index}");
        Action<Finger> lateUpdate = f => trace.Add($"late update {f.Index}");
        Input.FingerDown += f =>
        {
            trace.Add($"down {f.Index}");
            // Subscribes once, during finger 0's down event; without the check finger 1 would add
            // both handlers again.
            if (f.Index == 0)
            {
                Input.FingerDown += lateDown;
                Input.FingerUpdate += lateUpdate;
            }
        };
        host.Fingers.Down(0, 0, index: 0);
        host.Fingers.Down(0, 0, index: 1);
        host.Step();
        // Late down misses the dispatch that added it and first hears finger 1. Late update
        // already hears finger 0, because that finger's update is a new dispatch later in the same
        // frame.
        Assert.Equal(["down 0", "late update 0", "down 1", "late down 1", "late update 1"], trace);
    }

    [Fact]
    public void A_handler_removed_during_a_dispatch_is_skipped_from_then_on()
    {
        Action<Finger> second = f => trace.Add("second");
        Input.FingerDown += _ =>
        {
            trace.Add("first");
            // Second is still ahead in the running dispatch and must be skipped there, not just
            // from the next event on.
            Input.FingerDown -= second;
        };
        Input.FingerDown += second;
        host.Fingers.Down(0, 0);
        host.Step();
        Assert.Equal(["first"], trace);
    }

    [Fact]
    public void Subscribing_twice_calls_twice_and_unsubscribing_removes_one()
    {
        var calls = 0;
        Action<Finger> handler = _ => calls++;
        Input.FingerTap += handler;
        Input.FingerTap += handler;
        host.Fingers.Tap(0, 0);
        host.Step();
        Input.FingerTap -= handler;
        host.Fingers.Tap(0, 0);
        host.Step();
        // The first tap calls the handler twice, the second once, since one subscription is left:
        // 2 + 1 = 3.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void The_record_is_reused_and_tracks_start_last_and_down_and_up_flags()
    {
        var seen = new List<Finger>();
        Input.FingerUpdate += f => seen.Add(f);
        host.Fingers.Down(10, 20);
        host.Step();
        // The same Finger object is passed in every frame, so its values are copied out here,
        // before the next step overwrites them.
        var atDown = (seen[0].IsDown, seen[0].IsUp, seen[0].StartScreenPosition);
        host.Fingers.Move(15, 20);
        host.Step();
        var atMove = (seen[1].IsDown, seen[1].LastScreenPosition, seen[1].ScreenPosition);
        host.Fingers.Up();
        host.Step();

        // The object from the down frame is the one seen at the release, so a handler that keeps a
        // Finger later reads newer values from it.
        Assert.Same(seen[0], seen[2]);
        Assert.Equal((true, false, new Vector2(10, 20)), atDown);
        Assert.Equal((false, new Vector2(10, 20), new Vector2(15, 20)), atMove);
        Assert.True(seen[2].IsUp);
    }

    [Fact]
    public void Injecting_a_finger_that_is_not_down_or_already_down_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => host.Fingers.Move(0, 0));
        Assert.Throws<InvalidOperationException>(() => host.Fingers.Up());
        host.Fingers.Down(0, 0);
        Assert.Throws<InvalidOperationException>(() => host.Fingers.Down(0, 0));
        // Indices run from 0 to MaxPointers - 1, so MaxPointers itself is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Fingers.Down(0, 0, index: InputSystem.MaxPointers));
    }

    [Fact]
    public void The_pointer_sample_reports_a_press_and_release_in_one_frame()
    {
        host.Fingers.Tap(5, 6);
        host.Step();
        var sample = Input.GetPointer(0);
        // IsDown gives the state at the end of the frame and is false, while Pressed and Released
        // still report that both happened.
        Assert.Equal((new Vector2(5, 6), false, true, true), (sample.Position, sample.IsDown, sample.Pressed, sample.Released));
    }

    [Fact]
    public void A_release_and_new_press_before_one_step_ends_the_old_finger_and_starts_a_new_one_next_frame()
    {
        RecordAll();
        host.Fingers.Down(1, 0);
        host.Step();
        trace.Clear();
        host.Fingers.Up();
        host.Fingers.Down(2, 0);
        // The first step finishes the old finger, and the new press waits for the second step. The
        // old finger's last update already shows x 2 with a change of 1, the position of the new
        // press, and it ends as a tap because 1 pixel is within the limit.
        host.Step();
        host.Step();
        Assert.Equal(["update 0 2 d1", "up 0 2", "tap 0", "down 0 2", "update 0 2 d0"], trace);
    }
}
