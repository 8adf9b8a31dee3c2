/*
 * Checks how the tween pass treats tweens that are paused, lose their object or fail: whether they
 * are still counted, found, kept in order and removed. Each test builds a TweenFixture, starts
 * tweens, steps whole frames of 1/60 s and then reads handles, values and TweenCount. The first
 * pass applies a tween at elapsed time 0, so after n steps a playing tween stands at (n - 1)/60 s.
 * Disposing the fixture fails the test if an error was logged that it did not expect.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPassTests
{
    [Theory]
    [InlineData("transform")]
    [InlineData("linked object")]
    [InlineData("sprite renderer")]
    public void A_paused_tween_whose_object_is_destroyed_ends_quietly_as_killed(string owner)
    {
        using var fx = new TweenFixture();
        var doomed = fx.NewObject("Doomed");
        var sprite = doomed.AddComponent<SpriteRenderer>();
        var value = 0f;
        var callbacks = 0;
        Tween tween = owner switch
        {
            "transform" => doomed.Transform.TweenPosition(Vector3.One, 1f),
            "linked object" => fx.Root.Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(doomed).AsTween,
            _ => sprite.TweenAlpha(0f, 1f),
        };
        tween.OnKill(() => callbacks++).OnComplete(() => callbacks++);
        var wait = tween.WaitAsync();
        fx.Step(5);
        tween.Pause();
        fx.Step(5);
        // The sprite tween depends on its component, so destroying that alone must end it while
        // the GameObject lives on.
        if (owner == "sprite renderer")
            fx.Root.DestroyImmediate(sprite);
        else
            fx.Root.DestroyImmediate(doomed);
        fx.Step();
        Assert.False(tween.IsActive());
        Assert.Equal(TweenOutcome.Killed, TweenFixture.Finished(wait));
        // Neither OnKill nor OnComplete runs when the owner was destroyed; the ending shows in the
        // awaited outcome.
        Assert.Equal(0, callbacks);
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void A_tween_paused_and_played_again_keeps_its_place_in_creation_order()
    {
        using var fx = new TweenFixture();
        var value = 0f;
        var first = fx.Root.Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(-1);
        var between = fx.Root.Tweens.To(() => value, v => value = v, 20f, 1f).SetLoops(-1).Pause();
        // All three tweens write the same variable, so the one applied last in a pass decides what
        // it holds.
        fx.Root.Tweens.To(() => value, v => value = v, -5f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        fx.Step(3);
        first.Pause();
        fx.Step(3);
        between.Play();
        first.Play();
        // This tween has now had 3 + 3 + 2 = 8 passes, the first at time 0, so it stands at 7/60 s
        // and -5 * 7/60 is about -0.583. Had playing again moved a resumed tween to the end of the
        // order, its value would be left here instead.
        fx.Step(2);
        // Applied in creation order every pass, the last-made tween still has the last word.
        Assert.Equal(-5f * 7f / 60f, value, 1e-4f);
        Assert.Equal(3, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void Kill_by_target_and_id_reach_paused_tweens()
    {
        using var fx = new TweenFixture();
        var other = fx.NewObject("Other");
        var a = fx.Transform.TweenPositionX(1f, 1f).Pause();
        var b = other.Transform.TweenPositionX(1f, 1f).SetId("b").Pause();
        var c = fx.Transform.TweenPositionY(1f, 1f).Pause();
        fx.Step(3);
        Assert.Equal(3, fx.Root.Tweens.TweenCount);
        // Neither tween of this transform has begun, yet completing them writes their end values X
        // = 1 and Y = 1. The tween on the other object has another target and stays for KillById.
        Assert.Equal(2, fx.Root.Tweens.Kill(fx.Transform, complete: true));
        Assert.Equal(new Vector3(1f, 1f, 0f), fx.Transform.Position);
        Assert.Equal(1, fx.Root.Tweens.KillById("b"));
        Assert.False(a.IsActive() || b.IsActive() || c.IsActive());
        fx.Step();
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void A_setter_that_fails_mid_play_ends_its_tween_and_the_pass_goes_on()
    {
        using var fx = new TweenFixture();
        float before = 0f, after = 0f;
        var calls = 0;
        fx.Root.Tweens.To(() => before, v => before = v, 1f, 1f).SetEase(Ease.Linear);
        var failing = fx.Root.Tweens.To(() => 0f, _ =>
        {
            // The first call comes at time 0, so the tenth falls in the tenth frame; the 21 frames
            // after it must not call the setter again.
            if (++calls == 10)
                throw new InvalidOperationException("setter gave up");
        }, 1f, 1f);
        fx.Root.Tweens.To(() => after, v => after = v, 1f, 1f).SetEase(Ease.Linear);
        fx.Step(1 + 30);
        Assert.False(failing.IsActive());
        Assert.Equal(10, calls);
        Assert.Equal(0.5f, before, 1e-4f);
        Assert.Equal(0.5f, after, 1e-4f);
        // Accounts for the logged exception, which would otherwise fail the test in Dispose.
        fx.Host.LogSink.ExpectError("setter gave up");
    }

    [Fact]
    public void A_tween_paused_before_it_began_can_still_be_nested_in_a_sequence()
    {
        using var fx = new TweenFixture();
        var nested = fx.Transform.TweenPositionX(1f, 0.5f).Pause();
        fx.Step(2);
        // The sequence plays the nested tween despite its own pause: 0.5 s is over in the 31st of
        // the 40 frames.
        var sequence = fx.Root.Tweens.Sequence().Append(nested);
        fx.Step(40);
        Assert.Equal(1f, fx.Transform.Position.X);
        Assert.False(sequence.IsActive());
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
        // Its pooled slot serves the next tween normally.
        var next = fx.Transform.TweenPositionY(1f, 0.5f);
        fx.Step(40);
        Assert.Equal(1f, fx.Transform.Position.Y);
        Assert.False(next.IsActive());
    }
}
