/*
 * Checks what handles to running, paused, finished and stale tweens do, and the order in which
 * values and callbacks appear. Tests drive float, integer, vector or colour tweens on a
 * TweenFixture, step time by hand and compare values, active state and trace lists. The first
 * class covers control calls and start values, the second the callback order when a tween
 * completes, and the third how handlers are added, isolated from each other and validated. Timing
 * runs at 60 steps per second plus one starting step, so 31 steps mean 0.5 s and 61 mean 1 s.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    // A float from 0 to 10 over 1 s, linear, killed after 0.5 s: where it is left and which callbacks fired.
    [Theory]
    [InlineData(false, 1, LoopType.Restart, 5f, false)]
    [InlineData(true, 1, LoopType.Restart, 10f, true)]
    [InlineData(true, 2, LoopType.Yoyo, 0f, true)]
    [InlineData(true, 3, LoopType.Yoyo, 10f, true)]
    [InlineData(true, 3, LoopType.Incremental, 30f, true)]
    [InlineData(true, -1, LoopType.Restart, 10f, true)]
    public void Kill_stops_where_it_stands_or_completes_at_the_final_value(bool complete, int loops, LoopType type, float expected, bool completes)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        // The completed cases end where the last cycle ends: two Yoyo cycles return to 0, three
        // stop at 10, three Incremental ones add up to 30, and an endless loop takes the end of a
        // cycle, 10.
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => trace.Add("complete")).OnKill(() => trace.Add("kill"));
        var wait = tween.WaitAsync();
        fx.Step(31);
        tween.Kill(complete);
        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(completes ? new[] { "complete", "kill" } : new[] { "kill" }, trace);
        Assert.Equal(completes ? TweenOutcome.Completed : TweenOutcome.Killed, TweenFixture.Finished(wait));
        Assert.False(tween.IsActive());
        fx.Step(60);
        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(completes ? 2 : 1, trace.Count);
    }

    [Fact]
    public void Completing_a_tween_that_never_began_reads_its_start_first()
    {
        using var fx = new TweenFixture();
        var value = 3f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(2, LoopType.Yoyo).SetDelay(5f);
        fx.Step(10);
        // Still inside the 5 s delay, so the start has not been read. Completing reads 4 now, and
        // the second Yoyo cycle leads back to it; a start read at creation would give 3.
        value = 4f;
        tween.Kill(complete: true);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void Stale_and_default_handles_act_on_nothing()
    {
        using var fx = new TweenFixture();
        float a = 0f, b = 0f;
        var first = fx.Root.Tweens.To(() => a, v => a = v, 1f, 0f);
        fx.Step();
        Assert.False(first.IsActive());
        // The pooled slot now serves another tween; the old handle must not reach it.
        var second = fx.Root.Tweens.To(() => b, v => b = v, 1f, 1f);
        Assert.Same(first.Core, second.Core);
        first.Kill();
        first.Pause();
        // Had this reached the second tween, the 3 s delay would keep b from getting to 1 in the
        // 61 steps below.
        first.SetDelay(3f).SetEase(Ease.InBack);
        Assert.False(first.IsActive());
        Assert.True(second.IsPlaying());
        fx.Step(61);
        Assert.Equal(1f, b);
        default(Tween).Kill(complete: true);
        Assert.False(default(Tween).IsActive());
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(default(Tween).WaitAsync()));
    }

    [Fact]
    public void Kill_by_target_reaches_only_that_target_and_a_rect_transform_is_its_transform()
    {
        using var fx = new TweenFixture();
        var ui = new Engine.Scene.GameObject(fx.Root, "Ui", rectTransform: true, placeInScene: true);
        var rect = ui.RectTransform!;
        var sprite = ui.AddComponent<SpriteRenderer>();
        var other = fx.NewObject("Other");
        var value = 0f;
        var move = ui.Transform.TweenPosition(new Vector3(5, 0, 0), 1f);
        var size = rect.TweenSizeDelta(new Vector2(10, 10), 1f);
        var fade = sprite.TweenAlpha(0f, 1f);
        var elsewhere = other.Transform.TweenPosition(Vector3.One, 1f);
        var named = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(rect);
        fx.Step();
        // Move, size and named match, the last two through the RectTransform; the fade's target is
        // the sprite component, so it survives although it is on the same object.
        Assert.Equal(3, fx.Root.Tweens.Kill(ui.Transform, complete: true));
        Assert.False(move.IsActive());
        Assert.False(size.IsActive());
        Assert.False(named.IsActive());
        Assert.Equal(new Vector3(5, 0, 0), ui.Transform.Position);
        Assert.Equal(new Vector2(10, 10), rect.SizeDelta);
        Assert.True(fade.IsActive());
        Assert.True(elsewhere.IsActive());
        Assert.Equal(1, fx.Root.Tweens.Kill(sprite));
        Assert.False(fade.IsActive());
        // One step applied only the start value, and this kill does not complete, so alpha is
        // still 1.
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void A_paused_tween_does_not_advance_and_its_awaiters_keep_waiting()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        var wait = tween.WaitAsync();
        fx.Step(31);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
        fx.Step(120);
        Assert.Equal(0.5f, value, 1e-3f);
        Assert.False(wait.IsCompleted);
        // Resumed between frames: like a new tween, the next update does not count that frame's delta.
        tween.Resume();
        // 30 frames ran before the pause; these 30 steps add 29, one short of the 60 the tween
        // needs.
        fx.Step(30);
        Assert.False(wait.IsCompleted);
        fx.Step();
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(wait));
    }

    [Theory]
    [InlineData(false, "play")]
    [InlineData(false, "resume")]
    [InlineData(true, "play")]
    [InlineData(true, "play forward")]
    [InlineData(true, "go to end, play forward")]
    public void A_finished_tween_kept_alive_rests_at_its_end_when_told_to_play_on(bool sequence, string how)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var completes = 0;
        var inner = fx.Root.Tweens.To(() => value, v => value = v, 1f, 0.5f);
        // PlayForward and GotoEnd are called through the Sequence handle, so the cases that use
        // them pass true; for a lone tween outer stays default.
        var outer = sequence ? fx.Root.Tweens.Sequence().Append(inner) : default;
        Tween tween = sequence ? outer : inner;
        tween.SetAutoKill(false).OnComplete(() => completes++);
        fx.Step(40);
        Assert.Equal(1, completes);
        switch (how)
        {
            case "play":
                tween.Play();
                break;
            case "resume":
                tween.Resume();
                break;
            case "play forward":
                outer.PlayForward();
                break;
            default:
                outer.GotoEnd().PlayForward();
                break;
        }
        fx.Step(3);
        Assert.Equal(1, completes);
        Assert.Equal(1f, value);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(tween.WaitAsync()));
    }

    [Fact]
    public void The_completing_pass_applies_the_end_then_runs_update_step_complete_and_complete_handlers_in_order()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        Action second = () => trace.Add("complete 2");
        // Awaited from game code on the main thread, the continuation runs inline in the tweens phase.
        fx.InUpdate(() =>
        {
            // With zero duration the start is not written: the one set is the end value, then come
            // the handlers in the order they were added, less the removed one.
            var tween = fx.Root.Tweens.To(() => value, v => { value = v; trace.Add($"set {v}"); }, 1f, 0f)
                .OnUpdate(() => trace.Add("update"))
                .OnStepComplete(() => trace.Add("step"))
                .OnComplete(() => trace.Add("complete 1"))
                .OnComplete(second)
                .OnComplete(() => trace.Add("complete 3"))
                .RemoveOnComplete(second);
            _ = Continue(tween, trace, fx.Root);
        });
        // The awaiter comes last and still in the Tweens phase, since it resumes inside the pass
        // that completed the tween.
        Assert.Equal(["set 1", "update", "step", "complete 1", "complete 3", "awaited Completed in Tweens"], trace);

        static async Task Continue(Tween tween, List<string> trace, EngineRoot root)
        {
            var outcome = await tween;
            trace.Add($"awaited {outcome} in {root.Loop.CurrentPhase}");
        }
    }

    [Fact]
    public void Change_start_value_keeps_the_elapsed_time_and_the_duration()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        fx.Step(31);
        // At 0.5 s elapsed. After 15 more steps the time is 0.75, so the value is 6 + 0.75 × 4 =
        // 9, and the tween still ends at 1 s.
        tween.ChangeStartValue(6f);
        fx.Step(15);
        Assert.Equal(9f, value, 1e-2f);
        fx.Step(15);
        Assert.False(tween.IsActive());
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Change_start_value_at_each_cycle_end_restarts_every_cycle_from_the_new_start()
    {
        using var fx = new TweenFixture();
        var anchor = fx.NewObject("Anchor", new Vector3(0, 0, 0));
        // Declared first because the handler captures the variable; by the time a cycle ends it
        // holds the tween assigned below.
        Tween<Vector3> move = default;
        move = fx.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => move.ChangeStartValue(anchor.Transform.Position));
        fx.Step(31);
        anchor.Transform.Position = new Vector3(6, 0, 0);
        // These steps reach the cycle's end, where the handler sets the start to 6. Half a cycle
        // later x is 6 + 0.5 × 4 = 8, against 5 for an unchanged start.
        fx.Step(30);
        fx.Step(30);
        Assert.Equal(8f, fx.Transform.Position.X, 1e-2f);
    }

    [Fact]
    public void Relative_and_from_read_the_current_value_when_the_tween_begins()
    {
        using var fx = new TweenFixture();
        fx.Transform.Position = new Vector3(1, 1, 0);
        var sprite = fx.Object.AddComponent<SpriteRenderer>();
        // Relative adds the target to the position found at the start: (1, 1, 0) + (2, 0, 0) = (3,
        // 1, 0).
        fx.Transform.TweenPosition(new Vector3(2, 0, 0), 1f).SetRelative();
        sprite.TweenColor(Color.Red, 1f).From(Color.Blue);
        fx.Step();
        Assert.Equal(Color.Blue, sprite.Color);
        fx.Step(60);
        Assert.Equal(new Vector3(3, 1, 0), fx.Transform.Position);
        Assert.Equal(Color.Red, sprite.Color);
    }

    [Fact]
    public void Several_tweens_on_one_property_apply_in_creation_order()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var order = new List<string>();
        fx.Root.Tweens.To(() => value, v => { value = v; order.Add("a"); }, 10f, 1f).SetEase(Ease.Linear);
        fx.Root.Tweens.To(() => value, v => { value = v; order.Add("b"); }, -10f, 2f).SetEase(Ease.Linear);
        fx.Step(61);
        // On the last step the first tween writes 10 and the second then writes its halfway value,
        // -5. Both write once per step, the starting step included, which makes 61 pairs.
        Assert.Equal(-5f, value, 1e-2f);
        Assert.Equal(Enumerable.Range(0, 61).SelectMany(_ => new[] { "a", "b" }), order);
    }

    [Fact]
    public void Single_axis_and_whole_number_tweens_leave_the_rest_alone()
    {
        using var fx = new TweenFixture();
        var count = 100;
        var seen = new List<int>();
        fx.Root.Tweens.To(() => count, v => { count = v; seen.Add(v); }, 250, 1f).SetEase(Ease.Linear);
        fx.Transform.TweenPositionX(4f, 1f);
        fx.Step(10);
        // Y is changed while the x tween runs; the tween must write x alone and leave the 7 in
        // place.
        fx.Transform.Position = fx.Transform.Position with { Y = 7f };
        fx.Step(60);
        Assert.Equal(new Vector3(4, 7, 0), fx.Transform.Position);
        Assert.Equal(250, count);
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Halfway, 100 + 150 × 0.5 = 175. The sorted comparison above shows that rounding makes no
        // value go back.
        Assert.Contains(175, seen);
    }
}

public class TweenCallbackOrderTests
{
    /// <summary>
    /// How a test brings the tween to its end. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Ending
    {
        Natural,
        Complete,
        KillComplete,
    }

    /// <summary>
    /// An endless loop has no natural end, so -1 is paired with the two forced endings.
    /// </summary>
    [Theory]
    [InlineData(Ending.Natural, 1)]
    [InlineData(Ending.Complete, 1)]
    [InlineData(Ending.KillComplete, 1)]
    [InlineData(Ending.Complete, -1)]
    [InlineData(Ending.KillComplete, -1)]
    public void Completing_fires_one_update_with_the_end_value_then_step_complete_then_complete(Ending ending, int loops)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 4f, 1f).SetLoops(loops)
            .OnUpdate(() => trace.Add($"update {value}"))
            .OnStepComplete(() => trace.Add("step"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
        var wait = tween.WaitAsync();
        fx.Step(10);
        trace.Clear();
        // Runs the continuation on the completing thread, inside the completion, so the order in
        // the trace is fixed; a thread pool continuation could come too late for the assert.
        wait.ContinueWith(_ => trace.Add("awaiter"), TaskContinuationOptions.ExecuteSynchronously);
        if (ending == Ending.Complete)
            tween.Complete();
        else if (ending == Ending.KillComplete)
            tween.Kill(complete: true);
        else
            fx.Step(60);
        string[] last = ["update 4", "step", "complete", "kill", "awaiter"];
        // The natural run also records the updates of the frames before, so only the tail is
        // compared.
        if (ending == Ending.Natural)
            Assert.Equal(last, trace.TakeLast(last.Length));
        else
            Assert.Equal(last, trace);
    }

    [Fact]
    public void A_tween_killed_from_its_last_update_while_completing_still_completes_once()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        Tween self = default;
        self = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f)
            .OnUpdate(() =>
            {
                trace.Add("update");
                // Kills the tween from inside the completion already under way. The nested call
                // must not run a second update or a second completion.
                self.Kill(complete: true);
            })
            .OnComplete(() => trace.Add("complete"));
        self.Complete();
        Assert.Equal(["update", "complete"], trace);
        Assert.False(self.IsActive());
    }
}

public class TweenHandlerTests
{
    [Fact]
    public void Every_On_adds_a_handler_and_each_runs_in_its_own_try()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(2)
            .OnUpdate(() => throw new InvalidOperationException("first update"))
            .OnUpdate(() => trace.Add("update"))
            .OnStepComplete(() => trace.Add("step 1"))
            .OnStepComplete(() => trace.Add("step 2"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill 1"))
            .OnKill(() => trace.Add("kill 2"));
        fx.Step(1 + 60);
        Assert.False(tween.IsActive());
        // Two cycles of 0.5 s are 60 frames, plus the starting step. The throwing handler runs
        // first each time, yet the next one still runs and each exception is logged, giving 61 of
        // both.
        Assert.Equal(61, trace.Count(t => t == "update"));
        Assert.Equal(["step 1", "step 2", "step 1", "step 2", "complete", "kill 1", "kill 2"], trace.Where(t => t != "update"));
        Assert.Equal(61, fx.Host.LogSink.Errors.Count(e => e.Message.Contains("first update")));
        // The errors were expected, so they are taken out of the sink before the fixture is
        // disposed.
        fx.Host.LogSink.Clear();
    }

    [Fact]
    public void A_sequence_adds_rewind_handlers_too()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var sequence = fx.Root.Tweens.Sequence().Append(fx.Transform.TweenPositionX(1f, 0.25f)).SetAutoKill(false)
            .OnRewind(() => trace.Add("rewind 1")).OnRewind(() => trace.Add("rewind 2"));
        // 0.25 s is 15 frames, so 20 steps reach the end and another 20 lead back to the start,
        // where both handlers run in the order added.
        fx.Step(20);
        sequence.PlayBackwards();
        fx.Step(20);
        Assert.Equal(["rewind 1", "rewind 2"], trace);
    }

    [Fact]
    public void A_null_handler_is_refused()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f);
        var sequence = fx.Root.Tweens.Sequence();
        // The null is refused by the call that adds it, not later when the handler would run.
        Assert.Throws<ArgumentNullException>(() => tween.OnUpdate(null!));
        Assert.Throws<ArgumentNullException>(() => tween.OnStepComplete(null!));
        Assert.Throws<ArgumentNullException>(() => tween.OnComplete(null!));
        Assert.Throws<ArgumentNullException>(() => tween.OnKill(null!));
        Assert.Throws<ArgumentNullException>(() => sequence.OnRewind(null!));
    }
}
