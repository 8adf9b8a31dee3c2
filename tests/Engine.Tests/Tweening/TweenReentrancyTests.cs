/*
 * Checks that callbacks may kill, complete and start tweens while the tween pass is running, and
 * that exceptions and destroyed objects do not upset it. Tests capture a handle or counter in a
 * lambda, step the fixture to a known frame and compare how often setters and callbacks ran.
 * Creation order matters throughout, as an earlier tween's callback runs before a later tween's
 * turn in the same pass. Since a tween's first pass is at time 0, a 0.5 s tween completes in pass
 * 31, not 30.
 */
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenReentrancyTests
{
    [Fact]
    public void A_tween_killed_from_another_ones_completion_in_the_same_pass_never_updates_again()
    {
        using var fx = new TweenFixture();
        float a = 0f, b = 0f;
        var bSets = 0;
        Tween victim = default;
        // The lambda captures the variable, not its present value, so it sees the handle assigned
        // on the next statement.
        fx.Root.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => victim.Kill());
        victim = fx.Root.Tweens.To(() => b, v => { b = v; bSets++; }, 1f, 1f);
        // After 30 passes the first tween is at 29/60 s, one pass short of completing.
        fx.Step(30);
        var before = bSets;
        // In pass 31 the first tween completes and kills the victim before its turn, so the setter
        // count stays at 30.
        fx.Step();
        Assert.Equal(before, bSets);
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
        fx.Step(60);
        Assert.Equal(before, bSets);
    }

    [Fact]
    public void A_kill_during_the_pass_only_marks_and_the_tween_is_removed_when_the_pass_ends()
    {
        using var fx = new TweenFixture();
        float a = 0f, b = 0f;
        var bSets = 0;
        var countInside = -1;
        Tween later = default;
        fx.Root.Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() =>
        {
            // Acts in the third frame only, before the later tween has had its turn there.
            if (fx.Root.Time.FrameCount != 3)
                return;
            later.Kill();
            countInside = fx.Root.Tweens.TweenCount;
        });
        later = fx.Root.Tweens.To(() => b, v => { b = v; bSets++; }, 1f, 1f);
        fx.Step(3);
        // The later tween was set in frames 1 and 2 only. Inside the pass TweenCount already
        // leaves out the killed tween, so it reads 1 there as well as afterwards.
        Assert.Equal(2, bSets);
        Assert.Equal(1, countInside);
        Assert.Equal(1, fx.Root.Tweens.TweenCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Killing_itself_from_its_own_update_stops_it_and_completes_at_most_once(bool complete, int completions)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var updates = 0;
        var done = 0;
        Tween self = default;
        self = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                // Testing for exactly 5 keeps the kill to one call: completing raises OnUpdate
                // again with the count at 6, which passes by.
                if (++updates == 5)
                    self.Kill(complete);
            })
            .OnComplete(() =>
            {
                done++;
                // The tween is already completing here, so this call must do nothing; otherwise
                // done would pass 1.
                self.Kill(complete: true);
            });
        fx.Step(100);
        // Completing fires OnUpdate once more, with the end value.
        Assert.Equal(5 + completions, updates);
        Assert.Equal(completions, done);
        // The fifth update is at 4/60 s, and a plain kill leaves the value there instead of moving
        // it to the end.
        Assert.Equal(complete ? 1f : 4f / 60f, value, 1e-4f);
    }

    [Fact]
    public void Killing_itself_with_completion_from_its_own_completion_completes_once()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var done = 0;
        Tween self = default;
        self = fx.Root.Tweens.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() =>
        {
            done++;
            self.Kill(complete: true);
            self.Complete();
        });
        var wait = self.WaitAsync();
        // 0.1 s is 6 frames, so completion comes in the seventh pass and the rest would show a
        // second one.
        fx.Step(20);
        Assert.Equal(1, done);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(wait));
    }

    [Fact]
    public void Starting_and_killing_by_target_from_inside_callbacks_is_safe()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var target = new object();
        var chained = 0;
        fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(target);
        fx.Root.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() =>
        {
            // The target's tween is only halfway through its 1 s, so completing it writes its end
            // value 1 at once.
            fx.Root.Tweens.Kill(target, complete: true);
            // Even with zero duration, a tween made during the pass waits for the next frame:
            // after 31 steps chained is 0, after 32 it is 1.
            fx.Root.Tweens.To(() => value, v => value = v, 2f, 0f).OnComplete(() => chained++);
        });
        fx.Step(31);
        Assert.Equal(1f, value);
        Assert.Equal(0, chained);
        fx.Step();
        Assert.Equal(1, chained);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_the_target_path_and_the_pass_goes_on()
    {
        using var fx = new TweenFixture();
        var other = 0f;
        fx.Transform.TweenPosition(System.Numerics.Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        fx.Root.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);
        fx.Step(31);
        Assert.Equal(0.5f, other, 1e-3f);
        var errors = fx.Host.LogSink.Errors;
        // One error per update in 31 frames: a throwing callback is logged but leaves its tween
        // playing, unlike a throwing setter.
        Assert.Equal(31, errors.Count);
        Assert.Contains("boom", errors[0].Message);
        Assert.Contains("Mover", errors[0].ContextPath);
        // Empties the sink so that Dispose does not fail on errors this test has already checked.
        fx.Host.LogSink.Clear();
    }

    [Fact]
    public void A_setter_that_throws_kills_the_tween_and_is_logged_once()
    {
        using var fx = new TweenFixture();
        var killed = 0;
        var tween = fx.Root.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f).OnKill(() => killed++);
        var wait = tween.WaitAsync();
        fx.Step(10);
        Assert.False(tween.IsActive());
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(wait));
        // A tween ended by its setter's exception does run OnKill, in contrast to one whose owner
        // was destroyed.
        Assert.Equal(1, killed);
        Assert.Single(fx.Host.LogSink.Errors);
        Assert.Equal(LogLevel.Exception, fx.Host.LogSink.Errors[0].Level);
        fx.Host.LogSink.Clear();
    }

    /// <summary>
    /// How the tween is brought to its end once its owner is gone: by an explicit call, or for
    /// NextPass by nothing but the next frame's pass.
    /// </summary>
    public enum Ending
    {
        NextPass,
        Kill,
        KillComplete,
        Complete,
    }

    [Theory]
    [InlineData(false, Ending.NextPass)]
    [InlineData(true, Ending.NextPass)]
    [InlineData(false, Ending.Kill)]
    [InlineData(true, Ending.Kill)]
    [InlineData(false, Ending.KillComplete)]
    [InlineData(true, Ending.KillComplete)]
    [InlineData(false, Ending.Complete)]
    [InlineData(true, Ending.Complete)]
    public void A_destroyed_target_or_owner_ends_the_tween_quietly_as_killed(bool linkedOwner, Ending ending)
    {
        using var fx = new TweenFixture();
        var owner = fx.NewObject("Owner");
        var callbacks = 0;
        var value = 0f;
        Tween tween = linkedOwner
            ? fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(owner).AsTween
            : owner.Transform.TweenPosition(System.Numerics.Vector3.One, 1f);
        tween.OnKill(() => callbacks++).OnComplete(() => callbacks++).OnUpdate(() => callbacks++);
        var wait = tween.WaitAsync();
        fx.Step(5);
        // The destroy completes at the end of this frame; the tween's next update never comes.
        fx.Root.Destroy(owner);
        fx.Step();
        Assert.True(owner.IsDestroyed);
        // OnUpdate counted up while the owner was alive; from here on no callback may run.
        callbacks = 0;
        switch (ending)
        {
            case Ending.Kill:
                tween.Kill();
                break;
            case Ending.KillComplete:
                tween.Kill(complete: true);
                break;
            case Ending.Complete:
                tween.Complete();
                break;
        }
        fx.Step();
        Assert.False(tween.IsActive());
        Assert.Equal(0, callbacks);
        // Even Complete and Kill with completion give Killed, because the end value has no living
        // owner to go to. The log must be empty of every record, not just of errors.
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(wait));
        Assert.Empty(fx.Host.LogSink.Records);
    }
}
