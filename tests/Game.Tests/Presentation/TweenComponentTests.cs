/*
 * Checks the components that play a tween on their own object, the nodes that start, reset or kill
 * a fill, the ResettableDoScale node and a few small helper components. Most components start
 * their work when their object is enabled, so the tests set the fields while the object is
 * inactive and then switch it on. Time moves only through Host, where half a second is 30 frames
 * and a tween's first frame does not move yet. Host.RunningTweens counts the live tweens, which is
 * how the tests tell a stopped tween from one that merely has no visible effect.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

public sealed class TweenComponentTests : LevelScriptTest
{
    /// <summary>
    /// The object is created inactive so that the caller can set the fields before the component is
    /// enabled. On an active object the enabling would come first and the component would start
    /// with unset values.
    /// </summary>
    private T Component<T>(string name = "Decoration") where T : Component, new()
    {
        var go = Object(name, active: false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void An_idle_turn_enabled_again_starts_from_the_rotation_of_its_first_activation()
    {
        var turn = Component<TweenRotation>();
        (turn.endValue, turn.duration, turn.ease) = (new Vector3(0, 0, 90), 0.5f, Ease.Linear);
        turn.GameObject.SetActive(true);
        Host.StepFrames(16);
        turn.GameObject.SetActive(false);
        var stopped = turn.Transform.EulerAnglesWorld.Z;
        // Sixteen frames of a linear half-second turn to 90 degrees stand near 45; the range only
        // has to prove that it was stopped under way.
        Assert.InRange(stopped, 30f, 60f);
        // Frames pass while the object is off, to show that the turn is really stopped and does
        // not go on in the background.
        Host.StepFrames(5);
        Assert.Equal(stopped, turn.Transform.EulerAnglesWorld.Z);

        turn.GameObject.SetActive(true);

        // No frame is stepped between enabling and this check, so it is the enabling itself that
        // puts the remembered rotation back.
        Assert.Equal(0f, turn.Transform.EulerAnglesWorld.Z, 3);
        Host.StepFrames(40);
        Assert.Equal(90f, turn.Transform.EulerAnglesWorld.Z, 3);
    }

    [Fact]
    public void An_idle_scale_enabled_again_scales_from_where_it_stopped()
    {
        var scale = Component<TweenScale>();
        (scale.endValue, scale.duration, scale.ease, scale.startOnEnable) = (new Vector3(3), 0.5f, Ease.Linear, true);
        scale.GameObject.SetActive(true);
        Host.StepFrames(16);
        scale.GameObject.SetActive(false);
        var stopped = scale.Transform.LocalScale.X;

        scale.GameObject.SetActive(true);
        Host.StepFrames(2);

        // The scale stopped near 2, and after two frames it has moved only about 1/30 of the
        // remaining way to 3. A start from the original scale of 1 would fall below the lower
        // bound.
        Assert.InRange(scale.Transform.LocalScale.X, stopped, stopped + 0.2f);
        Host.StepFrames(40);
        Assert.Equal(3f, scale.Transform.LocalScale.X);
    }

    /// <summary>
    /// The delay lasts 30 frames, so the object is switched off within it at frame 10. The 100
    /// frames that follow would cover the rest of the delay and the whole scale, had the start not
    /// been dropped.
    /// </summary>
    [Fact]
    public void An_idle_scale_disabled_during_its_delay_starts_nothing()
    {
        var scale = Component<TweenScale>();
        (scale.delay, scale.endValue, scale.duration, scale.startOnEnable) = (0.5f, new Vector3(3), 0.5f, true);
        scale.GameObject.SetActive(true);
        Host.StepFrames(10);

        scale.GameObject.SetActive(false);
        Host.StepFrames(100);

        Assert.Equal(0, Host.RunningTweens);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
    }

    /// <summary>
    /// Two enables and a direct StartScale all fall within half a second, so several delayed starts
    /// could pile up. The endless loop matters here: a surplus tween would never end by itself and
    /// would still be counted.
    /// </summary>
    [Fact]
    public void An_endless_idle_scale_re_enabled_during_its_delay_keeps_one_tween_and_a_disable_stops_it()
    {
        var scale = Component<TweenScale>();
        (scale.delay, scale.endValue, scale.duration, scale.loop, scale.loopType, scale.startOnEnable) =
            (0.5f, new Vector3(3), 0.5f, -1, LoopType.Yoyo, true);
        scale.GameObject.SetActive(true);
        Host.StepFrames(10);
        scale.GameObject.SetActive(false);
        scale.GameObject.SetActive(true);
        Host.StepFrames(10);
        scale.StartScale();

        Host.StepFrames(60);
        Assert.Equal(1, Host.RunningTweens);
        scale.GameObject.SetActive(false);

        Assert.Equal(0, Host.RunningTweens);
        // These frames outlast the 30-frame delay, so a delayed start that survived the disable
        // would show up as a new tween.
        Host.StepFrames(60);
        Assert.Equal(0, Host.RunningTweens);
    }

    /// <summary>
    /// Size and fill appear only with false, as the test sets no ignoreTimeScale on those two
    /// components.
    /// </summary>
    public static TheoryData<string, bool> TimeScaleCases => new()
    {
        { "rotation", true }, { "rotation", false }, { "scale", true }, { "scale", false }, { "size", false }, { "fill", false },
    };

    [Theory]
    [MemberData(nameof(TimeScaleCases))]
    public void At_time_scale_zero_only_the_components_asked_to_ignore_it_keep_playing(string kind, bool ignoreTimeScale)
    {
        // The time scale is zero before any component starts, so a component that follows it must
        // not move at all.
        Root.Time.TimeScale = 0f;
        // Each case supplies a reader that gives 0 while nothing has played, so that one pair of
        // checks at the end serves all kinds.
        Func<float> value;
        switch (kind)
        {
            case "rotation":
                var turn = Component<TweenRotation>();
                (turn.endValue, turn.duration, turn.ignoreTimeScale) = (new Vector3(0, 0, 90), 0.5f, ignoreTimeScale);
                turn.GameObject.SetActive(true);
                value = () => turn.Transform.EulerAnglesWorld.Z;
                break;
            case "scale":
                var scale = Component<TweenScale>();
                (scale.delay, scale.endValue, scale.duration, scale.startOnEnable, scale.ignoreTimeScale) = (0.2f, new Vector3(3), 0.5f, true, ignoreTimeScale);
                scale.GameObject.SetActive(true);
                // An untouched scale is 1, so 1 is taken off to make the resting value 0.
                value = () => scale.Transform.LocalScale.X - 1f;
                break;
            case "size":
                var rect = GameObject.CreateWithRect(Root, "Rect");
                // The rect object is switched off before its component is added, for the same
                // reason that the Component helper creates its objects inactive.
                rect.SetActive(false);
                var size = rect.AddComponent<TweenSizeDelta>();
                (size.rectTransform, size.endSize, size.duration) = (rect.RectTransform, new Vector2(100, 100), 0.5f);
                rect.SetActive(true);
                value = () => rect.RectTransform!.SizeDelta.X;
                break;
            default:
                var image = GameObject.CreateWithRect(Root, "Bar").AddComponent<Image>();
                var fill = image.GameObject.AddComponent<TweenFill>();
                (fill.image, fill.startValue, fill.endValue, fill.duration) = (image, 0f, 1f, 0.5f);
                // The fill is started by a direct call here, not by enabling its object.
                fill.StartTween();
                value = () => image.FillAmount;
                break;
        }

        // The longest case is the scale with its delay: 12 frames of delay and 30 of playing end
        // well within 60.
        Host.StepFrames(60);

        if (ignoreTimeScale)
            Assert.True(value() > 0.5f, "it played on unscaled time");
        else
            Assert.Equal(0f, value());
    }

    /// <summary>
    /// The value aliveAfter is only compared with 0: a 0 expects one tween still running, anything
    /// else expects none. The 200 frames cover more than six cycles of half a second, so a turn
    /// that plays once is long over.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(-1, 0f)]
    public void An_idle_turn_plays_once_with_a_loop_of_zero_or_one_and_repeats_with_a_negative_one(int loop, float aliveAfter)
    {
        var turn = Component<TweenRotation>();
        (turn.endValue, turn.duration, turn.loop) = (new Vector3(0, 0, 90), 0.5f, loop);
        turn.GameObject.SetActive(true);

        Host.StepFrames(200);

        Assert.Equal(aliveAfter == 0f ? 1 : 0, Host.RunningTweens);
    }

    [Fact]
    public void An_idle_resize_restarts_from_its_start_size_at_each_enable()
    {
        var rect = GameObject.CreateWithRect(Root, "Rect");
        rect.SetActive(false);
        var size = rect.AddComponent<TweenSizeDelta>();
        (size.rectTransform, size.startSize, size.endSize, size.duration) = (rect.RectTransform, new Vector2(10, 10), new Vector2(50, 50), 0.5f);
        rect.SetActive(true);
        // These frames move the size away from (10, 10), so that finding it there after the second
        // enable proves a restart.
        Host.StepFrames(15);
        rect.SetActive(false);

        rect.SetActive(true);

        Assert.Equal(new Vector2(10, 10), rect.RectTransform!.SizeDelta);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("reset")]
    [InlineData("kill")]
    public void The_fill_nodes_restart_the_fill_from_its_start_or_leave_it_where_it_stands(string action)
    {
        var image = GameObject.CreateWithRect(Root, "Bar").AddComponent<Image>();
        var fill = image.GameObject.AddComponent<TweenFill>();
        (fill.image, fill.startValue, fill.endValue, fill.duration, fill.ease) = (image, 0.2f, 1f, 0.5f, Ease.Linear);
        fill.StartTween();
        Host.StepFrames(16);
        // The linear fill from 0.2 to 1 stands at about 0.2 + 0.8 * 0.5 = 0.6 here.
        var midway = image.FillAmount;
        Node node;
        switch (action)
        {
            case "start":
                var start = Add<StartFillTween>("Start");
                (start.tweenFill, node) = (fill, start);
                break;
            case "reset":
                var reset = Add<ResetFillTween>("Reset");
                (reset.tweenFill, node) = (fill, reset);
                break;
            default:
                var kill = Add<KillFillTween>("Kill");
                (kill.tweenFill, node) = (fill, kill);
                break;
        }

        var run = Run(node);

        // All three nodes finish at once; none of them waits for the fill to play.
        Assert.True(node.IsCompletedRun && run.IsCompletedSuccessfully);
        // Start and reset put the fill back to 0.2 before any frame passes, while kill leaves it
        // at its midway value.
        Assert.Equal(action == "kill" ? midway : 0.2f, image.FillAmount, 4);
        Host.StepFrames(40);
        // After reset the fill plays on to 1 just as after start, so a reset is a restart and not
        // a stop.
        Assert.Equal(action == "kill" ? midway : 1f, image.FillAmount, 4);
        Assert.Equal(0, Host.RunningTweens);
    }

    /// <summary>
    /// The end value is a single number that is applied to all three axes, so the tests expect a
    /// scale of (3, 3, 3).
    /// </summary>
    private ResettableDoScale Resettable(Transform scaled)
    {
        var node = Add<ResettableDoScale>("Resettable");
        (node.scalableTransform, node.endValue, node.duration, node.ease) = (scaled, 3f, 0.5f, Ease.Linear);
        return node;
    }

    [Fact]
    public void A_resettable_scale_reset_half_way_completes_when_the_new_tween_does()
    {
        var scaled = Object("Scaled").Transform;
        var node = Resettable(scaled);
        var run = Run(node);
        Host.StepFrames(16);

        node.ResetScale();
        // Frame 36 lies past the 31 frames that the first tween needed, so the run must have moved
        // its wait over to the new tween.
        Host.StepFrames(20);
        Assert.False(run.IsCompleted, "the first tween would have completed by now");

        StepUntilDone(run);
        Assert.True(node.IsCompletedRun);
        Assert.Equal(new Vector3(3), scaled.LocalScale);
        // The reset came at frame 16 and the new tween takes its full 31 frames from there; up to
        // two more are allowed for the run to notice the end.
        Assert.InRange(Frame, 16 + 31, 16 + 33);
    }

    [Fact]
    public void A_paused_resettable_scale_keeps_waiting_until_resumed()
    {
        var node = Resettable(Object("Scaled").Transform);
        var run = Run(node);
        Host.StepFrames(10);

        node.Pause();
        // The pause lasts far longer than the whole scale, so the run cannot be waiting on elapsed
        // time alone.
        Host.StepFrames(100);
        Assert.False(run.IsCompleted);
        node.Resume();

        StepUntilDone(run);
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// Cancelling the level releases the waiting node but not its tween. The run ends without
    /// failing, the node stays uncompleted, and the scale still arrives at 3 in the 40 frames that
    /// follow.
    /// </summary>
    [Fact]
    public void Cancelling_a_resettable_scale_ends_its_run_and_leaves_the_scale_playing()
    {
        var scaled = Object("Scaled").Transform;
        var node = Resettable(scaled);
        var run = Run(node);
        Host.StepFrames(10);

        Level.Cancel();
        Host.StepFrames(40);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(node.IsCompletedRun);
        Assert.Equal(new Vector3(3), scaled.LocalScale);
    }

    /// <summary>
    /// A kill does not count as an end for this node, unlike for a tweened AddRotation: the run
    /// stays open until ResetScale starts a new tween and that one finishes.
    /// </summary>
    [Fact]
    public void A_resettable_scale_killed_from_outside_waits_until_a_reset()
    {
        var scaled = Object("Scaled").Transform;
        var node = Resettable(scaled);
        var run = Run(node);
        Host.StepFrames(10);

        Root.Tweens.Kill(scaled);
        Host.StepFrames(100);
        Assert.False(run.IsCompleted);
        node.ResetScale();

        StepUntilDone(run);
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// With scalableTransform unset the node gives up at once, without a frame, a failure or a
    /// logged error.
    /// </summary>
    [Fact]
    public void A_resettable_scale_without_its_object_ends_its_run_at_once_as_not_completed()
    {
        var node = Add<ResettableDoScale>("Resettable");

        Assert.True(Run(node).IsCompletedSuccessfully);

        Assert.False(node.IsCompletedRun);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Activate works through the list in order and throws at the gap. What it switched before that
    /// stays on, and the entries after it are never reached.
    /// </summary>
    [Fact]
    public void An_object_setter_switches_its_list_and_stops_at_an_unset_entry()
    {
        var (a, b) = (Object("A", active: false), Object("B", active: false));
        var setter = Object("Setter").AddComponent<ActiveGameObjectSetter>();
        setter.gos = [a, null, b];

        Assert.Throws<InvalidOperationException>(setter.Activate);

        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    /// <summary>
    /// The second point is the end's position seen from the line, plus the offset: (4, 3) - (1, 1)
    /// + (0, 1) = (3, 3). The parent at (10, 10) shifts both objects alike and must therefore
    /// cancel out.
    /// </summary>
    [Fact]
    public void A_line_keeps_its_second_point_on_the_other_object_relative_to_its_own()
    {
        var parent = Object("Parent");
        parent.Transform.Position = new Vector3(10, 10, 0);
        var line = Object("Line", parent, active: false);
        line.Transform.LocalPosition = new Vector3(1, 1, 0);
        var end = Object("End", parent);
        end.Transform.LocalPosition = new Vector3(4, 3, 0);
        var renderer = line.AddComponent<LineRenderer>();
        var follow = line.AddComponent<UpdatePositionLine>();
        (follow.lineRenderer, follow.endPosition, follow.offset) = (renderer, end.Transform, new Vector3(0, 1, 0));
        line.SetActive(true);

        Host.Step();

        Assert.Equal(2, renderer.PositionCount);
        Assert.Equal(new Vector3(3, 3, 0), renderer.GetPosition(1));
    }

    /// <summary>
    /// The camera is created after the setter is attached but before the canvas is switched on, so
    /// the setter has to look it up when it is enabled and not when it is added.
    /// </summary>
    [Fact]
    public void A_canvas_gets_the_main_camera_of_the_moment_at_each_enable()
    {
        var go = GameObject.CreateWithRect(Root, "Canvas");
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        var setter = go.AddComponent<SetMainCameraOnEnable>();
        setter.canvas = canvas;
        var camera = Object("Main Camera").AddComponent<Camera>();

        go.SetActive(true);

        Assert.Same(camera, canvas.WorldCamera);
    }
}
