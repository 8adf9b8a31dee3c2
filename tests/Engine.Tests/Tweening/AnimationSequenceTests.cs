/*
 * Drives AnimationSequence components frame by frame and checks where their targets stand, which
 * callbacks ran and in what order. Make builds a component around steps written in code, usually a
 * Slide and sometimes a Callback; the test then plays it, advances the fixture and asserts. A
 * frame is 1/60 s, and the first frame after a play starts it without moving it, so 31 frames
 * reach 0.5 s and 61 reach 1 s; larger counts leave a margin. A play that supersedes a running one
 * first jumps that one to its end and calls its callback, whereas Kill, Clear and destruction end
 * it silently.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Tweening.Sequences;

namespace Engine.Tests.Tweening;

public class AnimationSequenceTests
{
    /// <summary>A component on an object that starts inactive, so its steps are in place before Awake records them.</summary>
    private static AnimationSequence Make(TweenFixture fx, params AnimationStep[] steps)
    {
        // The component sits on an object of its own, apart from fx.Object, whose Transform most
        // steps move.
        var go = new GameObject(fx.Root, "Screen");
        go.SetActive(false);
        var component = go.AddComponent<AnimationSequence>();
        component.steps.AddRange(steps);
        go.SetActive(true);
        return component;
    }

    /// <summary>One second moving x from 0 to 10, linear.</summary>
    private static MoveAnimationStep Slide(Transform target) =>
        new() { target = target, position = new Vector3(10, 0, 0), duration = 1f, ease = Ease.Linear };

    [Fact]
    public void A_forward_play_calls_back_once_at_its_end_and_can_then_play_backwards_from_there()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var shown = 0;
        var hidden = 0;
        component.Play(() => shown++);
        Assert.True(component.IsPlaying);
        // One starting frame, 60 frames for the second of movement and one to spare; the extra
        // frame must not call back again.
        fx.Step(62);
        Assert.Equal(1, shown);
        Assert.False(component.IsPlaying);
        Assert.Equal(10f, fx.Transform.Position.X);
        component.PlayBackwards(() => hidden++);
        fx.Step(31);
        // A frame moves x by 10/60, about 0.17, so a tolerance of 0.01 also catches a play that is
        // a single frame early or late.
        Assert.Equal(5f, fx.Transform.Position.X, 1e-2f);
        fx.Step(31);
        Assert.Equal((1, 1), (shown, hidden));
        Assert.Equal(0f, fx.Transform.Position.X);
    }

    [Fact]
    public void A_backward_play_that_cuts_a_forward_play_short_completes_the_forward_play_exactly_once()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var trace = new List<string>();
        component.Play(() => trace.Add("shown"));
        fx.Step(31);
        component.PlayBackwards(() => trace.Add("hidden"));
        // No frame has passed since PlayBackwards, so both the jump to x = 10 and the forward
        // callback must happen inside that call. The backward play then covers the whole distance,
        // not just the half already travelled.
        Assert.Equal(["shown"], trace);
        Assert.Equal(10f, fx.Transform.Position.X);
        fx.Step(31);
        Assert.Equal(5f, fx.Transform.Position.X, 1e-2f);
        fx.Step(40);
        Assert.Equal(["shown", "hidden"], trace);
        Assert.Equal(0f, fx.Transform.Position.X);
    }

    [Fact]
    public void A_play_superseded_by_play_jumps_to_its_end_calls_back_and_the_new_one_starts_from_there()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, new MoveAnimationStep
        {
            target = fx.Transform, position = new Vector3(10, 0, 0), duration = 1f, ease = Ease.Linear, mode = AnimationStepMode.From,
        });
        // From mode runs from the step's position to where the target stands when played, here
        // from 10 to 20, so this must be set before Play.
        fx.Transform.Position = new Vector3(20, 0, 0);
        var first = 0;
        var second = 0;
        component.Play(() => first++);
        Assert.Equal(10f, fx.Transform.Position.X);
        fx.Step(31);
        // The running play stands at 15. It must jump to 20 before the new one reads its end
        // value; otherwise the second play would run from 10 to 15 and the target would drift with
        // each interruption.
        component.Play(() => second++);
        Assert.Equal(1, first);
        Assert.Equal(10f, fx.Transform.Position.X);
        fx.Step(62);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(20f, fx.Transform.Position.X);
    }

    [Theory]
    // Finished: the end step fired on arrival and does not fire again on leaving.
    [InlineData(70, "end step,shown,hidden")]
    // Cut short: the jump to the end fires nothing, so the end step fires as the backward play leaves it.
    [InlineData(30, "shown,end step,hidden")]
    public void Turning_a_forward_play_back_fires_a_step_at_the_end_once(int framesForward, string expected)
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var component = Make(fx, Slide(fx.Transform), Callback(() => trace.Add("end step")));
        component.Play(() => trace.Add("shown"));
        // 70 frames pass the end at 1 s, while 30 frames amount to 29/60 s and stop short of the
        // callback step there.
        fx.Step(framesForward);
        component.PlayBackwards(() => trace.Add("hidden"));
        fx.Step(70);
        Assert.Equal(expected.Split(','), trace);
        Assert.Equal(0f, fx.Transform.Position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_started_from_a_superseded_play_s_callback_is_completed_in_turn(bool thenBackwards)
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var trace = new List<string>();
        // Superseding the first play runs this callback, which starts another play in the middle
        // of the outer call. That inner play must be completed too before "c" starts, which is why
        // "a" and "b" are both in the trace before the next frame.
        component.Play(() =>
        {
            trace.Add("a");
            component.Play(() => trace.Add("b"));
        });
        fx.Step(10);
        if (thenBackwards)
            component.PlayBackwards(() => trace.Add("c"));
        else
            component.Play(() => trace.Add("c"));
        Assert.Equal(["a", "b"], trace);
        fx.Step(70);
        Assert.Equal(["a", "b", "c"], trace);
        Assert.False(component.IsPlaying);
    }

    [Fact]
    public void Play_backwards_without_a_sequence_builds_one_and_plays_it_from_its_end()
    {
        using var fx = new TweenFixture();
        var trace = new List<string>();
        var component = Make(fx, Slide(fx.Transform), Callback(() => trace.Add("end step")));
        component.PlayBackwards(() => trace.Add("hidden"));
        // Building the sequence puts the target at its end within the call. The end step fires
        // later, as the play leaves the end, and so comes before "hidden".
        Assert.Equal(10f, fx.Transform.Position.X);
        fx.Step(62);
        Assert.Equal(["end step", "hidden"], trace);
        Assert.Equal(0f, fx.Transform.Position.X);
    }

    [Fact]
    public void A_backward_play_direction_makes_play_run_from_the_end()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        component.playDirection = AnimationDirection.Backward;
        var done = 0;
        component.Play(() => done++);
        fx.Step(31);
        Assert.Equal(5f, fx.Transform.Position.X, 1e-2f);
        fx.Step(31);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_and_clear_end_the_play_where_it_stands_without_its_callback(bool clear)
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var done = 0;
        component.Play(() => done++);
        fx.Step(31);
        if (clear)
            component.Clear();
        else
            component.Kill();
        // Without the Kill or Clear, these frames would carry the play past 1 s, move x on to 10
        // and run the callback.
        fx.Step(60);
        Assert.Equal(0, done);
        Assert.False(component.IsPlaying);
        Assert.Equal(5f, fx.Transform.Position.X, 1e-2f);
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void A_hide_at_double_speed_takes_half_the_time_of_the_show()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var hidden = false;
        component.Play();
        fx.Step(62);
        // This is set between two plays, while the finished sequence is still there to be played
        // backwards at the new speed.
        component.SetTimeScale(2f);
        component.PlayBackwards(() => hidden = true);
        // At double speed the second of movement takes 30 frames. With the starting frame it ends
        // on frame 31, so after 30 it must still be running.
        fx.Step(30);
        Assert.False(hidden);
        fx.Step();
        Assert.True(hidden);
        component.Play();
        fx.Step(31);
        // Halfway after 31 frames means normal speed: a time scale of 2 carried over into this new
        // play would already have brought x to 10.
        Assert.Equal(5f, fx.Transform.Position.X, 1e-2f);
    }

    [Fact]
    public void Unscaled_sequences_play_at_time_scale_0()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        // The component is already awake here, so Play has to read the clock when it builds the
        // sequence.
        component.updateMode = TweenClock.Unscaled;
        fx.Root.Time.TimeScale = 0f;
        var done = false;
        component.Play(() => done = true);
        fx.Step(62);
        Assert.True(done);
    }

    [Fact]
    public void Destroying_the_object_kills_its_sequence_quietly()
    {
        using var fx = new TweenFixture();
        var component = Make(fx, Slide(fx.Transform));
        var done = 0;
        component.Play(() => done++);
        fx.Step(10);
        // The target belongs to another object that lives on, so it is the loss of the component
        // that must end the tween.
        fx.Root.Destroy(component.GameObject);
        fx.Step(70);
        Assert.Equal(0, done);
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void Steps_append_and_join_after_their_delays_and_values_go_to_or_from()
    {
        using var fx = new TweenFixture();
        var sprite = fx.Object.AddComponent<SpriteRenderer>();
        var calls = new List<int>();
        // Timeline in seconds: scale and fade run 0 to 0.5; the rotation waits 0.5 and runs 1 to
        // 1.5; the colour joins the rotation's delayed start, waits 0.25 more and runs 1.25 to
        // 1.75; the interval lasts until 2, where the callback fires.
        var component = Make(fx,
            new ScaleAnimationStep { target = fx.Transform, scale = new Vector3(2, 2, 2), duration = 0.5f, ease = Ease.Linear },
            new SpriteFadeAnimationStep { target = sprite, alpha = 0f, duration = 0.5f, ease = Ease.Linear, flow = AnimationStepFlow.Join, mode = AnimationStepMode.From },
            new RotateAnimationStep { target = fx.Transform, eulerAngles = new Vector3(0, 0, 90), duration = 0.5f, ease = Ease.Linear, delay = 0.5f },
            new SpriteColorAnimationStep { target = sprite, color = Color.Red, duration = 0.5f, ease = Ease.Linear, flow = AnimationStepFlow.Join, delay = 0.25f },
            new IntervalAnimationStep { duration = 0.25f },
            Callback(() => calls.Add(fx.Root.Time.FrameCount)));
        component.Play();
        // A From step writes its start value during Play, before any frame, so the sprite does not
        // flash at full alpha first.
        Assert.Equal(0f, sprite.Color.A);
        fx.Step(16);
        Assert.Equal(1.5f, fx.Transform.LocalScale.X, 1e-2f);
        Assert.Equal(0.5f, sprite.Color.A, 1e-2f);
        // Now at 1 s. A colour step that joined before the rotation's delay would have started at
        // 0.75 s and G would already be at 0.5.
        fx.Step(45);
        Assert.Equal(0f, fx.Transform.EulerAnglesWorld.Z, 1e-1f);
        Assert.Equal(1f, sprite.Color.G);
        // Now at 1.5 s: the rotation has just ended and the colour is halfway through.
        fx.Step(30);
        Assert.Equal(90f, fx.Transform.EulerAnglesWorld.Z, 1e-1f);
        Assert.Equal(0.5f, sprite.Color.G, 1e-2f);
        fx.Step(45);
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Single(calls);
    }

    [Fact]
    public void Reset_all_restores_what_the_steps_recorded_when_the_component_was_created()
    {
        using var fx = new TweenFixture();
        // These values must be set before Make, because the steps record them when the component
        // wakes; set later, they would not be what ResetAll restores.
        fx.Transform.Position = new Vector3(1, 2, 3);
        fx.Transform.LocalScale = new Vector3(3, 3, 3);
        var component = Make(fx, Slide(fx.Transform), new ScaleAnimationStep { target = fx.Transform, scale = Vector3.One, duration = 1f });
        component.Play();
        // The slide and the scale follow each other and take 2 s, or 121 frames, so both are
        // finished.
        fx.Step(200);
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        component.ResetAll();
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 3), fx.Transform.LocalScale);
    }

    [Fact]
    public void The_game_adds_its_own_step_types()
    {
        using var fx = new TweenFixture();
        var step = new CountingStep { delay = 0.5f };
        var component = Make(fx, step);
        component.Play();
        // 20 frames are 19/60 s, short of the 0.5 s delay; 12 more make 31/60 s, just past it.
        fx.Step(20);
        Assert.Equal(0, step.Count);
        fx.Step(12);
        Assert.Equal(1, step.Count);
    }

    [Fact]
    public void Broken_content_fails_with_the_object_path_and_the_step()
    {
        using var fx = new TweenFixture();
        var noTarget = Make(fx, Slide(fx.Transform), new ScaleAnimationStep { duration = 1f });
        var e = Assert.Throws<InvalidOperationException>(() => noTarget.Play());
        // Steps are numbered from 0, so the scale step, second in the list, is step 1.
        Assert.Contains("Step 1 (ScaleAnimationStep)", e.Message);
        Assert.Contains("Screen", e.Message);
        Assert.Contains("no target", e.Message);
        var negative = Make(fx, new IntervalAnimationStep { duration = 1f, delay = -1f });
        Assert.Contains("delay is -1", Assert.Throws<InvalidOperationException>(() => negative.Play()).Message);
        var speed = Make(fx, Slide(fx.Transform));
        speed.playbackSpeed = 0f;
        Assert.Contains("playbackSpeed 0", Assert.Throws<InvalidOperationException>(() => speed.Play()).Message);
        // The fixture's object has a plain Transform, which has no anchored position to move.
        var anchored = Make(fx, new MoveAnimationStep { target = fx.Transform, space = MoveSpace.Anchored, duration = 1f });
        Assert.Contains("rect transform", Assert.Throws<InvalidOperationException>(() => anchored.Play()).Message);
        // A refused play must leave nothing behind, even in the first case, where a valid slide
        // comes before the broken step.
        Assert.Equal(0, fx.Root.Tweens.TweenCount);
    }

    [Fact]
    public void An_anchored_move_slides_a_rect_transform()
    {
        using var fx = new TweenFixture();
        var ui = new GameObject(fx.Root, "Panel", rectTransform: true, placeInScene: true);
        var component = Make(fx, new MoveAnimationStep
        {
            target = ui.Transform, space = MoveSpace.Anchored, position = new Vector3(0, -300, 0), duration = 0.5f, mode = AnimationStepMode.From,
        });
        component.Play();
        // In From mode the panel jumps to the offset as soon as it is played, then slides back to
        // the anchored position it had, which is zero.
        Assert.Equal(new Vector2(0, -300), ui.RectTransform!.AnchoredPosition);
        fx.Step(32);
        Assert.Equal(Vector2.Zero, ui.RectTransform!.AnchoredPosition);
    }

    private sealed class CountingStep : AnimationStep
    {
        public int Count;

        /// <summary>
        /// A step has to apply its own delay. Without the interval the callback would sit at 0 and
        /// Count would be 1 after the first 20 frames.
        /// </summary>
        public override void AddTweenToSequence(Sequence sequence) =>
            sequence.AppendInterval(delay).AppendCallback(() => Count++);
    }

    private static CallbackAnimationStep Callback(Action action)
    {
        var step = new CallbackAnimationStep();
        step.callback.AddListener(action);
        return step;
    }
}
