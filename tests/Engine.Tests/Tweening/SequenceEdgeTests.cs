/*
 * Covers timing corners of sequences and loops: what Join attaches to, when callbacks at the start
 * fire, awaiting a nested tween, turning round inside OnComplete, and loops of zero length or huge
 * number. Each test builds tweens on a fresh TweenFixture and steps frames of 1/60 s, the first of
 * which only starts them. Most then compare a recorded trace or value at an exact frame, so the
 * frame counts carry the meaning.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceEdgeTests
{
    [Theory]
    [InlineData("interval")]
    [InlineData("callback")]
    public void Join_after_an_appended_interval_or_callback_starts_with_it(string appended)
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        var sequence = fx.Root.Tweens.Sequence().Append(t.TweenPositionX(1f, 1f).SetEase(Ease.Linear));
        if (appended == "interval")
            sequence.AppendInterval(1f);
        else
            sequence.AppendCallback(() => { });
        // Joined to the item at 1 s, not to the tween that starts at 0.
        sequence.Join(t.TweenPositionY(1f, 0.5f).SetEase(Ease.Linear));
        // The interval lasts from 1 to 2 s and outlasts the joined half second. A callback has no
        // length, so there the joined tween sets the end at 1.5 s.
        Assert.Equal(appended == "interval" ? 2f : 1.5f, sequence.Duration, 1e-6f);
        // At 0.75 s y must still be 0; joined to the first tween it would have finished by now. 30
        // frames later, at 1.25 s, it is halfway.
        fx.Step(1 + 45);
        Assert.Equal(0f, t.Position.Y);
        fx.Step(30);
        Assert.Equal(0.5f, t.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_callback_at_the_start_fires_again_when_a_rewound_sequence_plays_forward()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        // Without this the sequence would be killed on completing and could not be played
        // backwards.
        var sequence = fx.Root.Tweens.Sequence().SetAutoKill(false)
            .InsertCallback(0f, () => trace.Add("start"))
            .Append(fx.Transform.TweenPositionX(1f, 0.5f))
            .OnRewind(() => trace.Add("rewind"));
        fx.Step(40);
        sequence.PlayBackwards();
        fx.Step(40);
        sequence.PlayForward();
        fx.Step(40);
        // The callback at 0 fires on the way out, again as the backward play reaches the start,
        // just before the rewind, and once more on the next way out.
        Assert.Equal(["start", "start", "rewind", "start"], trace);
        Assert.Equal(1f, fx.Transform.Position.X);

        // Paused and played on at the start without a rewind, it does not fire twice.
        trace.Clear();
        var other = fx.Root.Tweens.Sequence().InsertCallback(0f, () => trace.Add("other")).AppendInterval(1f);
        // This single frame fires the callback and leaves the sequence at 0, the position where
        // playing on could wrongly fire it again.
        fx.Step();
        other.Pause();
        other.PlayForward();
        fx.Step(70);
        Assert.Equal(["other"], trace);
    }

    [Fact]
    public void Awaiting_a_nested_tween_resumes_when_that_tween_is_done()
    {
        using var fx = new TweenFixture();
        var first = fx.Transform.TweenPositionX(1f, 0.5f);
        var sequence = fx.Root.Tweens.Sequence().Append(first).Append(fx.Transform.TweenPositionY(1f, 2f));
        var wait = first.WaitAsync();
        var whole = sequence.WaitAsync();
        // The nested tween ends on frame 31, so the wait is still open after 30. The whole
        // sequence needs 2.5 s, or 151 frames.
        fx.Step(1 + 29);
        Assert.False(wait.IsCompleted);
        fx.Step();
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(wait));
        Assert.False(whole.IsCompleted);
        // Awaited once done, it returns at once.
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(first.WaitAsync()));
        fx.Step(130);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(whole));
    }

    [Fact]
    public void A_sequence_turned_round_from_its_own_OnComplete_loses_no_frame()
    {
        using var fx = new TweenFixture();
        var t = fx.Transform;
        // Assigned up front so that the lambda below can capture it; by the time OnComplete runs,
        // in a later step, it holds the real sequence.
        Sequence sequence = default;
        var turned = 0;
        sequence = fx.Root.Tweens.Sequence().SetAutoKill(false)
            .Append(t.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() =>
            {
                turned++;
                sequence.PlayBackwards();
            });
        fx.Step(1 + 30);
        Assert.Equal(1, turned);
        Assert.Equal(1f, t.Position.X);
        fx.Step();
        // One frame covers 1/60 s of a 0.5 s move, which is 2/60 of the distance. A lost frame
        // would leave x at 1.
        Assert.Equal(1f - 2f / 60f, t.Position.X, 1e-4f);
    }
}

public class TweenLoopEdgeTests
{
    [Theory]
    [InlineData(false, LoopType.Restart)]
    [InlineData(false, LoopType.Yoyo)]
    [InlineData(true, LoopType.Restart)]
    public void A_zero_length_tween_with_loops_completes_a_step_at_each_cycle(bool nested, LoopType type)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var steps = new List<float>();
        var completes = 0;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 2f, 0f).SetLoops(3, type)
            .OnStepComplete(() => steps.Add(value)).OnComplete(() => completes++);
        if (nested)
            fx.Root.Tweens.Sequence().AppendInterval(0.1f).Append(tween);
        // Nested, the tween starts after an interval of 0.1 s, or 6 frames, so 10 frames are
        // enough for both cases.
        fx.Step(10);
        Assert.Equal(type == LoopType.Yoyo ? [2f, 0f, 2f] : [2f, 2f, 2f], steps);
        Assert.Equal(1, completes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completing_a_tween_of_many_loops_sets_its_value_once(bool incremental)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var writes = 0;
        var tween = fx.Root.Tweens.To(() => value, v => { value = v; writes++; }, 1f, 0.5f)
            .SetLoops(1_000_000, incremental ? LoopType.Incremental : LoopType.Yoyo);
        fx.Step(3);
        // Writes made while the tween was starting are dropped, so only those of Complete count.
        writes = 0;
        tween.Complete();
        Assert.Equal(1, writes);
        // Yoyo ends where it began after an even number of loops. Incremental adds 1 per loop, and
        // a float still holds 1,000,000 exactly. With a single write, the result cannot come from
        // setting the value loop by loop.
        Assert.Equal(incremental ? 1_000_000f : 0f, value);
    }
}
