/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and then plays,
 * seeks, loops, kills and nests them. Each test makes its own TweenFixture, builds a sequence
 * through fx.Root.Tweens, moves time on with fx.Step, then asserts positions, callback traces or
 * await outcomes. Several tests share Build, whose 2.5 s timeline supplies their expected numbers.
 * Step counts assume 60 frames per second, and the first step starts a tween at time zero, so
 * reaching s seconds takes 60 × s + 1 steps.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// x: 0 to 1 over [0, 1], then 1 to 2 over [1, 2] (its start read on entry); y: 0 to 1 over [0, 0.5]
    /// (joined); z: 0 to 1 over [0.25, 0.75] (inserted); callbacks at 0.5, 1 and 2.5 (after an interval).
    /// </summary>
    private static Sequence Build(TweenFixture fx, List<string> trace)
    {
        var t = fx.Transform;
        // Append starts an item at the current end, Join beside the item appended before it, and
        // Insert at a given time. The end therefore goes 1, 1, 2, 2, and the interval moves it to
        // 2.5, where the last callback lands.
        return fx.Root.Tweens.Sequence()
            .Append(t.TweenPositionX(1f, 1f).SetEase(Ease.Linear))
            .Join(t.TweenPositionY(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenPositionX(2f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, t.TweenPositionZ(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => trace.Add("0.5"))
            .InsertCallback(1f, () => trace.Add("1"))
            .AppendInterval(0.5f)
            .AppendCallback(() => trace.Add("2.5"))
            .OnComplete(() => trace.Add("complete"))
            .OnRewind(() => trace.Add("rewind"));
    }

    /// <summary>
    /// After 30 counted frames the playhead is at 0.5: x is halfway, y has just ended, and z is
    /// (0.5 - 0.25) / 0.5 = 0.5 of the way. At 150 frames the values still hold their ends through
    /// the closing interval.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f, 1f, 0.5f)]
    [InlineData(60, 1f, 1f, 1f)]
    [InlineData(90, 1.5f, 1f, 1f)]
    [InlineData(150, 2f, 1f, 1f)]
    public void Append_join_and_insert_place_tweens_on_the_timeline(int frames, float x, float y, float z)
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var sequence = Build(fx, trace);
        Assert.Equal(2.5f, sequence.Duration, 1e-6f);
        fx.Step(1 + frames);
        Assert.Equal(new Vector3(x, y, z), fx.Transform.Position, new Vector3Comparer(2e-3f));
    }

    [Fact]
    public void Callbacks_fire_as_the_playhead_crosses_them_in_either_direction()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        // Without this the sequence would be killed on completing and could not be played
        // backwards.
        var sequence = Build(fx, trace).SetAutoKill(false);
        fx.Step(1 + 150);
        Assert.Equal(["0.5", "1", "2.5", "complete"], trace);
        Assert.True(sequence.IsActive());
        Assert.False(sequence.IsPlaying());
        trace.Clear();
        sequence.PlayBackwards();
        // The way back needs 150 frames, so 160 steps leave some spare. The callback at 2.5 does
        // not fire again, since the playhead starts on it and moves away instead of crossing it.
        fx.Step(160);
        Assert.Equal(["1", "0.5", "rewind"], trace);
        Assert.Equal(Vector3.Zero, fx.Transform.Position);

        // Rewound and resting at the start: asking for the start again changes nothing.
        trace.Clear();
        sequence.PlayBackwards();
        fx.Step(5);
        Assert.Empty(trace);
    }

    [Fact]
    public void Goto_applies_every_nested_value_and_fires_no_callbacks()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var updates = 0;
        var sequence = Build(fx, trace).OnUpdate(() => updates++);
        sequence.Goto(1.5f);
        Assert.Equal(new Vector3(1.5f, 1f, 1f), fx.Transform.Position, new Vector3Comparer(1e-4f));
        // Seeking back to 0.25 puts z at the start of its span, so it returns to 0, while y is at
        // 0.25 / 0.5 = 0.5.
        sequence.Goto(0.25f);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0f), fx.Transform.Position, new Vector3Comparer(1e-4f));
        sequence.GotoEnd();
        Assert.Equal(new Vector3(2f, 1f, 1f), fx.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Empty(trace);
        Assert.Equal(0, updates);
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.Goto(3f));
    }

    [Fact]
    public void Completing_a_sequence_jumps_to_its_end_without_its_inner_callbacks()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var sequence = Build(fx, trace);
        var wait = sequence.WaitAsync();
        // Twenty steps reach about 0.32 s, before the first callback at 0.5, so a trace entry from
        // an inner callback could only come from the jump.
        fx.Step(20);
        sequence.Kill(complete: true);
        Assert.Equal(["complete"], trace);
        Assert.Equal(new Vector3(2f, 1f, 1f), fx.Transform.Position);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(wait));
    }

    [Fact]
    public void A_kept_sequence_reports_each_completion_to_its_awaiters()
    {
        using var fx = new TweenFixture();
        var sequence = fx.Root.Tweens.Sequence().Append(fx.Transform.TweenPositionX(1f, 0.5f)).SetAutoKill(false);
        var first = sequence.WaitAsync();
        fx.Step(32);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(first));
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(sequence.WaitAsync()));
        sequence.PlayBackwards();
        // This wait is made while playing backwards. Reaching the start is no completion, so it
        // stays pending until the sequence has played forward to its end again.
        var second = sequence.WaitAsync();
        fx.Step(40);
        Assert.False(second.IsCompleted);
        sequence.PlayForward();
        fx.Step(40);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(second));
        sequence.Kill();
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void A_nested_tween_reads_its_start_value_when_the_playhead_first_enters_it()
    {
        using var fx = new TweenFixture();
        var other = fx.NewObject("Other");
        fx.Root.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(other.Transform.TweenPositionX(10f, 1f).SetEase(Ease.Linear));
        // 0.5 s in, still inside the interval, so the move to 6 comes before the tween is entered
        // at 1 s.
        fx.Step(31);
        other.Transform.Position = new Vector3(6, 0, 0);
        fx.Step(60);
        // At 1.5 s the tween is halfway from 6 to 10, which is 8. A start read at creation would
        // give 5.
        Assert.Equal(8f, other.Transform.Position.X, 1e-2f);
    }

    [Fact]
    public void Killing_the_sequence_ends_its_nested_tweens_and_a_nested_tween_cannot_be_controlled_alone()
    {
        using var fx = new TweenFixture();
        var nested = fx.Transform.TweenPositionX(1f, 1f);
        var sequence = fx.Root.Tweens.Sequence().Append(nested);
        var nestedWait = nested.WaitAsync();
        // A nested tween's time belongs to its sequence, so control calls on it throw; the message
        // has to point the caller to the sequence.
        Assert.Contains("kill the sequence", Assert.Throws<InvalidOperationException>(() => nested.Kill()).Message);
        Assert.Throws<InvalidOperationException>(() => nested.Complete());
        Assert.Throws<InvalidOperationException>(() => nested.Pause());
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => nested.SetSpeedBased());
        // Killing by target skips nested tweens: the count is 0 although the nested tween moves
        // this transform.
        Assert.Equal(0, fx.Root.Tweens.Kill(fx.Transform));
        fx.Step(10);
        sequence.Kill(complete: true);
        Assert.Equal(1f, fx.Transform.Position.X);
        Assert.False(nested.IsActive());
        // The nested tween's own awaiter shares the sequence's outcome, here Completed because the
        // kill asked for completion.
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(nestedWait));
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void What_cannot_be_nested_is_refused()
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        var sequence = fx.Root.Tweens.Sequence();
        // An item needs a known, finite length to be placed: speed makes the length depend on the
        // distance, and -1 loops never end.
        Assert.Throws<ArgumentException>(() => sequence.Append(t.TweenPosition(Vector3.One, 2f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => sequence.Append(t.TweenPosition(Vector3.One, 2f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(default(Tween)));
        Assert.Throws<ArgumentException>(() => sequence.SetLoops(2, LoopType.Incremental));
        Assert.Throws<InvalidOperationException>(() => sequence.SetSpeedBased());
        var started = t.TweenLocalScale(Vector3.One, 1f);
        var other = fx.Root.Tweens.Sequence().Append(t.TweenPositionX(1f, 1f));
        // One step starts both the lone scale tween and the other sequence; from then on the tween
        // cannot be nested and the sequence takes no more items.
        fx.Step();
        var fresh = fx.Root.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(started));
        Assert.Throws<InvalidOperationException>(() => other.Append(t.TweenPositionY(1f, 1f)));
        var nested = t.TweenPositionZ(1f, 1f);
        fresh.Append(nested);
        Assert.Throws<InvalidOperationException>(() => fx.Root.Tweens.Sequence().Append(nested));
    }

    [Theory]
    [InlineData(LoopType.Restart, 2f, 4)]
    [InlineData(LoopType.Yoyo, 0f, 3)]
    public void A_looping_sequence_replays_its_callbacks_each_cycle(LoopType type, float finalX, int callbacks)
    {
        using var fx = new TweenFixture();
        var fired = 0;
        var steps = 0;
        // Callbacks at 0 and at the end: Restart crosses both each cycle, Yoyo shares the turning point.
        fx.Root.Tweens.Sequence()
            .AppendCallback(() => fired++)
            .Append(fx.Transform.TweenPositionX(2f, 1f))
            .AppendCallback(() => fired++)
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        fx.Step(200);
        Assert.Equal(finalX, fx.Transform.Position.X);
        Assert.Equal(callbacks, fired);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_sequence_has_its_own_clock_and_time_scale()
    {
        using var fx = new TweenFixture();
        var fast = fx.Root.Tweens.Sequence().Append(fx.Transform.TweenPositionX(1f, 1f)).SetTimeScale(2f);
        var other = fx.NewObject("Other");
        var unscaled = fx.Root.Tweens.Sequence().Append(other.Transform.TweenPositionX(1f, 1f)).SetClock(TweenClock.Unscaled);
        fx.Step(31);
        Assert.False(fast.IsActive());
        // With the game's time stopped, the second sequence can still finish because it runs on
        // the unscaled clock: 61 counted frames exceed its 60.
        fx.Root.Time.TimeScale = 0f;
        fx.Step(31);
        Assert.False(unscaled.IsActive());
        Assert.Equal(1f, other.Transform.Position.X);
    }

    [Fact]
    public void A_nested_tween_whose_object_is_destroyed_drops_out_and_the_sequence_plays_on()
    {
        using var fx = new TweenFixture();
        var doomed = fx.NewObject("Doomed");
        var done = false;
        fx.Root.Tweens.Sequence()
            .Append(doomed.Transform.TweenPositionX(1f, 0.5f))
            .Append(fx.Transform.TweenPositionX(1f, 0.5f))
            .OnComplete(() => done = true);
        fx.Step(10);
        fx.Root.DestroyImmediate(doomed);
        fx.Step(60);
        Assert.True(done);
        Assert.Equal(1f, fx.Transform.Position.X);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var inner = fx.Root.Tweens.Sequence()
            .Append(fx.Transform.TweenPositionX(1f, 0.5f))
            .AppendCallback(() => trace.Add("inner end"));
        fx.Root.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => trace.Add("outer end"));
        fx.Step(31);
        Assert.Equal(0f, fx.Transform.Position.X, 1e-4f);
        fx.Step(31);
        Assert.Equal(1f, fx.Transform.Position.X);
        // Both callbacks fall on 1 s; the inner one comes first since the nested sequence is
        // placed before the outer callback.
        Assert.Equal(["inner end", "outer end"], trace);
    }

    /// <summary>
    /// Each direction is run with a bare zero-length tween and with one wrapped in a sequence, so
    /// four cases share one timeline: 1 s wait, jump to 5, 1 s wait.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_zero_length_nested_tween_holds_its_start_before_its_time_and_its_end_from_it(bool playBackwards, bool wrapped)
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        var jump = t.TweenPositionX(5f, 0f);
        // Wrapped, the zero-length item is itself a zero-length sequence.
        Tween item = wrapped ? fx.Root.Tweens.Sequence().Append(jump) : jump;
        var sequence = fx.Root.Tweens.Sequence().SetAutoKill(false)
            .AppendInterval(1f)
            .Append(item)
            .AppendInterval(1f);
        sequence.Goto(0.5f);
        Assert.Equal(0f, t.Position.X);
        sequence.Goto(1f);
        Assert.Equal(5f, t.Position.X);
        if (playBackwards)
        {
            sequence.GotoEnd().PlayBackwards();
            // From 2 s, 50 steps back leave the playhead near 1.2, still after the jump; 20 more
            // take it below 1, where the start value returns.
            fx.Step(50);
            Assert.Equal(5f, t.Position.X);
            fx.Step(20);
        }
        else
        {
            sequence.Goto(0.5f);
        }
        Assert.Equal(0f, t.Position.X);
        sequence.Goto(1.5f);
        Assert.Equal(5f, t.Position.X);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness cannot be hashed consistently, so a constant keeps the rule that equal values
        /// have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
