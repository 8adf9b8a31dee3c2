/*
 * Checks how tasks from WaitAsync end, with a TweenOutcome or a cancellation, and what stays
 * behind. A test creates tweens with Tweens.To over local variables, takes one or more waits, then
 * steps, kills or cancels and reads the result through TweenFixture.Finished or an await. The
 * fixture steps the loop by hand, so a tween of s seconds needs 60 × s + 1 steps, and WaitCount
 * shows whether waits are still registered. Threads matter here: an awaiter may resume inside the
 * Kill call that ended its tween.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAwaitTests
{
    [Fact]
    public void Awaiting_a_killed_tween_ends_as_killed_without_throwing()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f);
        var wait = tween.WaitAsync();
        Assert.Equal(1, fx.Root.Tweens.WaitCount);
        fx.Step(10);
        tween.Kill();
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(wait));
        Assert.Equal(0, fx.Root.Tweens.WaitCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Cancelling_the_token_kills_the_tween_where_it_stands_and_the_wait_throws(bool alreadyCancelled)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var killed = 0;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnKill(() => killed++);
        var other = tween.WaitAsync();
        using var cts = new CancellationTokenSource();
        if (alreadyCancelled)
            cts.Cancel();
        fx.Step(31);
        // In the first case WaitAsync receives a token that is already cancelled, and the Cancel
        // call below changes nothing; in the other it is that call which ends the tween.
        var wait = tween.WaitAsync(cts.Token);
        cts.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        Assert.False(tween.IsActive());
        Assert.Equal(1, killed);
        // The wait without a token does not throw: for it the tween simply ended as killed.
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(other));
        fx.Step(60);
        Assert.Equal(0.5f, value, 1e-3f);
        Assert.Equal(0, fx.Root.Tweens.WaitCount);
    }

    [Fact]
    public async Task A_token_cancelled_on_another_thread_kills_the_tween_on_the_main_thread()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f);
        using var cts = new CancellationTokenSource();
        var wait = tween.WaitAsync(cts.Token);
        fx.Step();
        var worker = new Thread(() => cts.Cancel());
        worker.Start();
        worker.Join();
        // Join has returned, so the token is certainly cancelled, yet the tween lives until the
        // next step handles the kill on the main thread.
        Assert.True(tween.IsActive());
        fx.Step();
        Assert.False(tween.IsActive());
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
    }

    [Fact]
    public void Several_awaiters_and_when_all_resume_when_their_tweens_end()
    {
        using var fx = new TweenFixture();
        float a = 0f, b = 0f;
        var shortOne = fx.Root.Tweens.To(() => a, v => a = v, 1f, 0.5f);
        var longOne = fx.Root.Tweens.To(() => b, v => b = v, 1f, 1f);
        var first = shortOne.WaitAsync();
        var second = shortOne.WaitAsync();
        // WhenAll ends with the longer tween: 31 steps finish the 0.5 s one, and 31 + 30 = 61
        // finish the 1 s one.
        var both = Task.WhenAll(shortOne.WaitAsync(), longOne.WaitAsync());
        fx.Step(31);
        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.False(both.IsCompleted);
        fx.Step(30);
        Assert.Equal([TweenOutcome.Completed, TweenOutcome.Completed], TweenFixture.Finished(both));
    }

    [Fact]
    public void Awaiting_an_ended_tween_returns_its_outcome_at_once()
    {
        using var fx = new TweenFixture();
        float a = 0f, b = 0f;
        var completed = fx.Root.Tweens.To(() => a, v => a = v, 1f, 0f);
        var killed = fx.Root.Tweens.To(() => b, v => b = v, 1f, 1f);
        killed.Kill();
        fx.Step();
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(completed.WaitAsync()));
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(killed.WaitAsync()));
        Assert.Equal(0, fx.Root.Tweens.WaitCount);
    }

    [Theory]
    [InlineData(false, TweenOutcome.Completed)]
    [InlineData(true, TweenOutcome.Killed)]
    public void An_ended_tween_keeps_its_outcome_while_its_pooled_slot_serves_another(bool kill, TweenOutcome expected)
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var ended = fx.Root.Tweens.To(() => value, v => value = v, 1f, 0f);
        if (kill)
            ended.Kill();
        fx.Step(2);
        var next = fx.Root.Tweens.To(() => value, v => value = v, 1f, 5f);
        // The new tween reuses the same Core object, so the old handle has to report its own
        // outcome and not the state of the new tween, which has 5 s to run.
        Assert.Same(ended.Core, next.Core);
        Assert.False(ended.IsActive());
        Assert.Equal(expected, TweenFixture.Finished(ended.WaitAsync()));
        Assert.False(next.WaitAsync().IsCompleted);
    }

    [Fact]
    public void An_endless_loop_is_never_awaited_to_completion_unless_killed()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        var wait = tween.WaitAsync();
        // 600 steps are about ten seconds, some hundred cycles of 0.1 s, and none of them ends the
        // wait.
        fx.Step(600);
        Assert.False(wait.IsCompleted);
        tween.Kill(complete: true);
        Assert.Equal(TweenOutcome.Completed, TweenFixture.Finished(wait));
    }

    [Fact]
    public void A_kill_made_on_the_main_thread_resumes_its_awaiters_inline()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var trace = new List<string>();
        fx.InUpdate(() =>
        {
            var tween = fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f);
            // Runs up to its await at once, so the wait is registered before the kill below.
            _ = Continue(tween);
            trace.Add("before kill");
            tween.Kill();
            trace.Add("after kill");
        });
        // The resumed entry stands between the other two because the continuation runs inside
        // Kill, still in the Update phase, before Kill returns.
        Assert.Equal(["before kill", "resumed Killed in Update", "after kill"], trace);

        async Task Continue(Tween tween)
        {
            var outcome = await tween.WaitAsync();
            trace.Add($"resumed {outcome} in {fx.Root.Loop.CurrentPhase}");
        }
    }
}
