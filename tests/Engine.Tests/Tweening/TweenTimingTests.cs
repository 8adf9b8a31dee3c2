/*
 * Pins down in which frame a tween starts, loops and completes, and which timing arguments are
 * refused. Tests count whole frames of 1/60 s through the fixture. The first update is at time 0,
 * so a tween of D seconds needs 60 * D frames after it, or 60 * D + 1 steps in all. Several tests
 * therefore step to the last frame where the tween must still be active and then one further.
 * Delay, clock, time scale, speed and loops each change this sum.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The point in the frame at which the tween under test is created, relative to the tween pass,
    /// which comes after Update and before LateUpdate.
    /// </summary>
    public enum Moment
    {
        BetweenFrames,
        Update,
        LateUpdate,
        OtherTweenCallback,
    }

    // A tween gets its first update in the tween pass of the frame it was made in, unless that pass has run
    // (or is running) already; then in the next frame's.
    [Theory]
    [InlineData(Moment.BetweenFrames, 1, 0)]
    [InlineData(Moment.Update, 0, 1)]
    [InlineData(Moment.LateUpdate, 1, 0)]
    [InlineData(Moment.OtherTweenCallback, 1, 0)]
    public void The_first_update_comes_in_the_first_tween_pass_that_has_not_run_yet(Moment moment, int framesLater, int updatesInCreationFrame)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var updates = new List<int>();
        var creationFrame = -1;
        // Notes the frame before making the tween. Between frames that is the frame already
        // finished, so the first update is due one later.
        void Create()
        {
            creationFrame = fx.Root.Time.FrameCount;
            fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => updates.Add(fx.Root.Time.FrameCount));
        }
        switch (moment)
        {
            case Moment.BetweenFrames:
                Create();
                break;
            case Moment.Update:
                fx.InUpdate(Create);
                break;
            case Moment.LateUpdate:
                fx.Object.AddComponent<LateHook>().Action = Create;
                fx.Step();
                break;
            case Moment.OtherTweenCallback:
                var other = 0f;
                // Zero duration makes this tween complete in its first pass, so Create runs while
                // that pass is under way.
                fx.Root.Tweens.To(() => other, v => other = v, 1f, 0f).OnComplete(Create);
                fx.Step();
                break;
        }
        fx.Step(2);
        Assert.Equal(updatesInCreationFrame, updates.Count(f => f == creationFrame));
        // Creation in Update gives an offset of 0, since that frame's pass is still to come; the
        // other three moments give 1.
        Assert.Equal(creationFrame + framesLater, updates[0]);
    }

    // Frames of 1/60 s after the frame of the first update; a tween of duration D completes in the first
    // pass where D has elapsed on its clock (delay first).
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0f, 30)]
    [InlineData(1f, 0f, 60)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 0.25f, 15)]
    public void A_tween_completes_in_the_first_pass_where_its_delay_and_duration_have_elapsed(float duration, float delay, int expectedFrames)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var completedAt = -1;
        fx.Root.Tweens.To(() => value, v => value = v, 10f, duration).SetDelay(delay)
            .OnComplete(() => completedAt = fx.Root.Time.FrameCount);
        fx.Step();
        var first = fx.Root.Time.FrameCount;
        // The two spare frames let a late completion be recorded with its wrong frame number. With
        // delay 0.5 and duration 0.5 it is due 60 frames after the first update.
        fx.Step(expectedFrames + 2);
        Assert.Equal(first + expectedFrames, completedAt);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_elapsed()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        fx.Step(10);
        Assert.Equal(0f, value);
        // Changed at 9/60 s, inside the 0.5 s delay, so the tween must start from 4 and not from
        // the 0 it was created with.
        value = 4f;
        // Pass 31 is at 0.5 s, where the delay ends: the tween begins and writes its start value,
        // 4.
        fx.Step(21);
        Assert.Equal(4f, value, 1e-3f);
        fx.Step(30);
        // Half of the 1 s duration later: 4 + (10 - 4) * 0.5 = 7.
        Assert.Equal(7f, value, 1e-2f);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_0_and_scaled_ones_stand_still()
    {
        using var fx = new TweenFixture();
        float scaled = 0f, unscaled = 0f;
        fx.Root.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var u = fx.Root.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Unscaled);
        // Gives both tweens their first update, at time 0, before scaled time is stopped.
        fx.Step();
        fx.Root.Time.TimeScale = 0f;
        fx.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 1e-3f);
        fx.Step(30);
        Assert.False(u.IsActive());
        Assert.Equal(1f, unscaled);
        Assert.Equal(0f, scaled);
    }

    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_per_tween_time_scale_multiplies_its_clock(float scale, int expectedFrames)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetTimeScale(scale);
        // At scale 2, 30 passes reach 29/60 * 2 = 0.97 s, still short of 1 s, and the next reaches
        // 1 s. At scale 0.5 it takes 121 passes in the same way.
        fx.Step(expectedFrames);
        Assert.True(tween.IsActive());
        fx.Step();
        Assert.False(tween.IsActive());
    }

    // A float from 0 to 10, linear, 1 s a cycle: the value after 1.5 s, the final value, how many cycle ends
    // were reported and when it completed (frames after the first update; -1: still playing after 10 s).
    [Theory]
    [InlineData(0, LoopType.Restart, 5f, 10f, 1, 60)]
    [InlineData(1, LoopType.Yoyo, 5f, 10f, 1, 60)]
    [InlineData(3, LoopType.Restart, 5f, 10f, 3, 180)]
    [InlineData(2, LoopType.Yoyo, 5f, 0f, 2, 120)]
    [InlineData(3, LoopType.Yoyo, 5f, 10f, 3, 180)]
    [InlineData(3, LoopType.Incremental, 15f, 30f, 3, 180)]
    [InlineData(-1, LoopType.Restart, 5f, float.NaN, 10, -1)]
    [InlineData(-1, LoopType.Yoyo, 5f, float.NaN, 10, -1)]
    public void Loops_play_their_cycles_by_count_and_type(int loops, LoopType type, float atOneAndAHalf, float final, int cycleEnds, int completesAfter)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var steps = 0;
        var completedAt = -1;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completedAt = fx.Root.Time.FrameCount);
        fx.Step();
        var first = fx.Root.Time.FrameCount;
        fx.Step(90);
        // With 0 or 1 loops, 0 playing as 1, the tween has ended by 1.5 s and stands at 10, so the
        // table's halfway value does not apply. In the second cycle Yoyo is halfway back at 5,
        // while Incremental goes on from 10 and is at 15.
        if (loops != 1 && loops != 0)
            Assert.Equal(atOneAndAHalf, value, 1e-3f);
        // Brings the total to 600 frames after the first update, 10 s, in which an endless tween
        // reports 10 cycle ends.
        fx.Step(510);
        Assert.Equal(cycleEnds, steps);
        if (completesAfter < 0)
        {
            Assert.True(tween.IsActive());
            Assert.Equal(-1, completedAt);
        }
        else
        {
            Assert.Equal(first + completesAfter, completedAt);
            Assert.Equal(final, value);
        }
    }

    /// <summary>
    /// Each kind of tween with the frames it needs after its first update: distance divided by
    /// speed, times 60.
    /// </summary>
    public static TheoryData<string, int> SpeedBasedCases() => new()
    {
        // Distance 5 at speed 5: 1 s.
        { "position", 60 },
        // 90 degrees at 45 per second: 2 s.
        { "rotation", 120 },
        // |10 - 0| at 20 per second: 0.5 s.
        { "float", 30 },
        // A path 3 + 4 long at 7 per second: 1 s.
        { "path", 60 },
        // Five characters at 10 per second: 0.5 s.
        { "text", 30 },
    };

    [Theory]
    [MemberData(nameof(SpeedBasedCases))]
    public void Speed_based_durations_are_computed_when_the_tween_begins(string kind, int expectedFrames)
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        var f = 0f;
        var text = "";
        // SetSpeedBased makes the last number a speed in units per second, where it would
        // otherwise be the duration in seconds.
        Tween tween = kind switch
        {
            "position" => t.TweenPosition(new Vector3(3, 4, 0), 5f).SetSpeedBased(),
            "rotation" => t.TweenRotation(new Vector3(0, 0, 90), 45f).SetSpeedBased(),
            "float" => fx.Root.Tweens.To(() => f, v => f = v, 10f, 20f).SetSpeedBased(),
            "path" => t.TweenPath([new Vector3(3, 0, 0), new Vector3(3, 4, 0)], 7f).SetSpeedBased(),
            "text" => fx.Root.Tweens.Typewriter(() => text, v => text = v, "Hello", 10f).SetSpeedBased(),
            _ => throw new ArgumentException(kind),
        };
        // Stops one pass before the computed duration has elapsed, so a tween that is too short
        // fails here and one that is too long fails after the next step.
        fx.Step(expectedFrames);
        Assert.True(tween.IsActive());
        fx.Step();
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_speed_based_tween_starting_from_the_moved_position_measures_from_there()
    {
        using var fx = new TweenFixture();
        var tween = fx.Transform.TweenPosition(new Vector3(10, 0, 0), 10f).SetSpeedBased().SetDelay(0.5f);
        fx.Step(10);
        fx.Transform.Position = new Vector3(5, 0, 0);
        // The delay takes 30 frames and the remaining distance 10 - 5 at speed 10 another 30, so
        // pass 60 is the last active one. Measured from the origin, the tween would need 30 frames
        // more.
        fx.Step(20 + 30);
        Assert.True(tween.IsActive());
        fx.Step();
        Assert.False(tween.IsActive());
        Assert.Equal(new Vector3(10, 0, 0), fx.Transform.Position);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Invalid_durations_delays_and_time_scales_are_refused_by_name(float bad)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        // The parameter name is compared as well, so that the error points at the argument the
        // caller got wrong.
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => fx.Root.Tweens.To(() => value, v => value = v, 1f, bad)).ParamName);
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => fx.Transform.TweenPosition(Vector3.One, bad)).ParamName);
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(bad)).ParamName);
        Assert.Equal("scale", Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetTimeScale(bad)).ParamName);
        // The casts make enum values outside the defined range, which must be refused rather than
        // fall through to some default.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(2, (LoopType)7)).ParamName);
        Assert.Equal("clock", Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetClock((TweenClock)3)).ParamName);
    }

    [Fact]
    public void A_speed_of_zero_is_refused()
    {
        using var fx = new TweenFixture();
        // Zero is valid as a duration and becomes invalid only as a speed, where it would be
        // divided by; hence the refusal comes from SetSpeedBased.
        Assert.Throws<InvalidOperationException>(() => fx.Transform.TweenPosition(Vector3.One, 0f).SetSpeedBased());
    }

    /// <summary>
    /// Runs an action once in LateUpdate, after the frame's tween pass.
    /// </summary>
    internal sealed class LateHook : Behaviour
    {
        public Action? Action;

        protected internal override void LateUpdate()
        {
            var action = Action;
            // Cleared before the call, so the action runs once although LateUpdate comes every
            // frame.
            Action = null;
            action?.Invoke();
        }
    }
}
