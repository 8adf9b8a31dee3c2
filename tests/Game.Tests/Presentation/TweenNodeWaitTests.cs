/*
 * Takes each node kind that TweenRig can build through starting, cancelling and stopping its
 * tween, and checks both the run's task and the animated value. A theory receives a kind name,
 * builds the rig through Rig, starts the node with Run and then steps the host frame by frame.
 * What each kind should do is looked up in TweenRig's TokenKinds, DisableKinds and TransformKinds,
 * so a changed stop rule in a node has to be matched there. The tween lasts 30 frames, so stepping
 * 40 goes past its end and stepping 10 stops partway.
 */
using Engine.Scene;
using Flow.Tweening;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

/// <summary>How each tween node waits: the wait flag, the run token, and every way its tween can be stopped.</summary>
public sealed class TweenNodeWaitTests : LevelScriptTest
{
    public static TheoryData<string> FlagKinds => TweenRig.Kinds(TweenRig.FlagKinds);

    /// <summary>
    /// Initialization has to finish synchronously, because the tests start the run straight after
    /// this returns.
    /// </summary>
    private TweenRig Rig(string kind, bool wait)
    {
        var rig = TweenRig.Build(Root, kind, wait);
        var init = Init(rig.Node);
        Assert.True(init.IsCompletedSuccessfully);
        return rig;
    }

    [Theory]
    [MemberData(nameof(FlagKinds))]
    public void Without_the_wait_flag_the_run_completes_in_its_frame_and_the_tween_plays_on(string kind)
    {
        var rig = Rig(kind, wait: false);

        var run = Run(rig.Node);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(rig.Node.IsCompletedRun);
        // The run is already over here, so reaching the end value shows the tween does not depend
        // on it.
        Host.StepFrames(40);
        Assert.Equal(rig.End, rig.Value(), 3);
    }

    [Theory]
    [MemberData(nameof(FlagKinds))]
    public void With_the_wait_flag_the_run_completes_in_the_frame_its_tween_completes(string kind)
    {
        var rig = Rig(kind, wait: true);
        // Read before the run starts, so the expected 31 is one frame to the first update plus 30
        // of tween.
        var start = Frame;

        var run = Run(rig.Node);

        Assert.False(run.IsCompleted);
        // 30 frames of 1/60 s after the tween's first update, in the frame after the run started it.
        Assert.Equal(start + 31, StepUntilDone(run));
        Assert.True(rig.Node.IsCompletedRun);
        Assert.Equal(rig.End, rig.Value(), 3);
    }

    [Theory]
    [MemberData(nameof(FlagKinds))]
    public void Cancelling_the_run_token_stops_only_the_token_bound_waits_and_their_tweens(string kind)
    {
        var rig = Rig(kind, wait: true);
        var run = Run(rig.Node);
        Host.StepFrames(10);

        Level.Cancel();
        Host.StepFrames(40);

        // A cancelled wait still ends its task successfully; only IsCompletedRun tells an
        // interrupted run from a finished one.
        Assert.True(run.IsCompletedSuccessfully);
        if (TweenRig.TokenKinds.Contains(kind))
        {
            Assert.False(rig.Node.IsCompletedRun);
            Assert.NotEqual(rig.End, rig.Value(), 2);
        }
        else
        {
            Assert.True(rig.Node.IsCompletedRun);
            Assert.Equal(rig.End, rig.Value(), 3);
        }
    }

    public static TheoryData<string, string> KillCases()
    {
        var data = new TheoryData<string, string>();
        // Crosses the 12 kinds with 4 ways to stop, giving 48 rows.
        foreach (var kind in TweenRig.FlagKinds)
            foreach (var kill in new[] { "disable node", "kill", "kill completing", "destroy object" })
                data.Add(kind, kill);
        return data;
    }

    [Theory]
    [MemberData(nameof(KillCases))]
    public void A_waiting_node_whose_tween_is_stopped_ends_as_not_completed_unless_the_stop_completes_it(string kind, string kill)
    {
        var rig = Rig(kind, wait: true);
        var run = Run(rig.Node);
        Host.StepFrames(10);
        // Sampled just before the stop, so an unchanged value 40 frames later proves that the
        // tween froze there.
        var midway = rig.Value();

        var transformTween = TweenRig.TransformKinds.Contains(kind);
        switch (kill)
        {
            case "disable node":
                rig.Node.Enabled = false;
                break;
            case "kill":
            case "kill completing":
                var doKill = Add<DoKill>("Kill");
                (doKill.source, doKill.forceComplete) = (rig.Animated.Transform, kill == "kill completing");
                Assert.True(Run(doKill).IsCompletedSuccessfully);
                break;
            default:
                Root.Destroy(rig.Animated);
                break;
        }
        Host.StepFrames(40);

        // What stops the tween: a disable only where the node has a disable rule, a kill node only tweens of the transform.
        var stopped = kill switch
        {
            "disable node" => TweenRig.DisableKinds.Contains(kind),
            "destroy object" => true,
            _ => transformTween,
        };
        // A tween the stop does not reach plays out and counts as completed. DoFade with "kill" is
        // not stopped, so it completes; DoMove with "kill" is stopped and does not; DoMove with
        // "kill completing" is stopped yet completes.
        var completed = !stopped || kill == "kill completing";
        Assert.True(run.IsCompletedSuccessfully, "a run never hangs on a stopped tween");
        Assert.Equal(completed, rig.Node.IsCompletedRun);
        // The probe reads a component of the destroyed object, so the value is not checked in this
        // case.
        if (kill == "destroy object")
            return;
        if (stopped && !completed)
            Assert.Equal(midway, rig.Value(), 3);
        else
            Assert.Equal(rig.End, rig.Value(), 3);
    }

    [Fact]
    public void A_completing_kill_ends_the_wait_in_its_own_frame_with_the_end_value()
    {
        var rig = Rig("DoMove", wait: true);
        var run = Run(rig.Node);
        Host.StepFrames(5);
        var doKill = Add<DoKill>("Kill");
        (doKill.source, doKill.forceComplete) = (rig.Animated.Transform, true);

        Run(doKill);
        // Only one step follows the kill, whereas the tween would need about 26 more frames to end
        // by itself.
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(rig.Node.IsCompletedRun);
        Assert.Equal(4f, rig.Value());
    }

    [Fact]
    public void A_kill_node_leaves_the_tweens_of_renderers_and_groups_on_the_same_object_alone()
    {
        var fade = Rig("DoFade", wait: false);
        var move = Add<DoMove>("Move");
        (move.movableObj, move.endPos, move.duration) = (fade.Animated.Transform, Object("End").Transform, 0.5f);
        // The end object must be in place before the move node runs.
        move.endPos.Position = new System.Numerics.Vector3(4, 0, 0);
        Run(fade.Node);
        Run(move);
        var doKill = Add<DoKill>("Kill");
        doKill.source = fade.Animated.Transform;

        // No frame is stepped between starting the tweens and killing, so the move is still at X
        // 0. It must stay there, neither moving on nor jumping to 4, while the fade reaches 1.
        Run(doKill);
        Host.StepFrames(40);

        Assert.Equal(1f, fade.Value(), 3);
        Assert.Equal(0f, fade.Animated.Transform.Position.X);
    }
}
