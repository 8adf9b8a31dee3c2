/*
 * Checks which taps a Tap node accepts and what it does with them. The tests place a target area
 * at the origin, start the node, tap at world points and compare the run task with IsCompletedRun,
 * the onTapped event and the recorded sounds. The event and sound come from the input handler,
 * while the run finishes in a later step, so a Host.Step stands between a tap and any check of the
 * run. The later tests cover the target's collider, leftover taps and the handler's lifetime.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Flow.Area;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class TapTests : InteractionTest
{
    /// <summary>
    /// Each member is one scene or input for the pick theory. TargetAlone is the plain case, and
    /// the others change a single thing about it.
    /// </summary>
    public enum PickCase
    {
        TargetAlone,
        ForeignColliderNearer,
        DecoyAtEqualZDrawnOnTop,
        TargetAtZ1_5,
        MoreCollidersThanTheBuffer,
        StartedOverUi,
        SecondFinger,
    }

    [Theory]
    [InlineData(PickCase.TargetAlone, true)]
    [InlineData(PickCase.ForeignColliderNearer, false)]
    [InlineData(PickCase.DecoyAtEqualZDrawnOnTop, false)]
    [InlineData(PickCase.TargetAtZ1_5, false)]
    [InlineData(PickCase.MoreCollidersThanTheBuffer, true)]
    [InlineData(PickCase.StartedOverUi, false)]
    [InlineData(PickCase.SecondFinger, false)]
    public void The_pick_test_decides_whether_a_tap_counts(PickCase pickCase, bool counts)
    {
        // The pick ray covers z -1 to 1, so a target at 1.5 is out of reach even though the tap is
        // right over it.
        var target = Area("Target", new Vector3(0, 0, pickCase == PickCase.TargetAtZ1_5 ? 1.5f : 0));
        switch (pickCase)
        {
            case PickCase.ForeignColliderNearer:
                Box("Nearer", new Vector3(0, 0, -0.5f));
                break;
            case PickCase.DecoyAtEqualZDrawnOnTop:
                // With both colliders at z 0 depth cannot decide, and the higher sorting order
                // puts the decoy first. It takes the tap, which then does not count.
                Box("Decoy", Vector3.Zero, sortingOrder: 1);
                break;
            case PickCase.MoreCollidersThanTheBuffer:
                // The target at z -0.9 is the nearest of 13 colliders under the finger, as the
                // other twelve run from z 0 to 0.55. It must be found even when there are more
                // hits than the pick buffer holds.
                target.Transform.Position = new Vector3(0, 0, -0.9f);
                for (var i = 0; i < 12; i++)
                    Box("Behind" + i, new Vector3(0, 0, i * 0.05f));
                break;
        }
        var tap = Node<Tap>();
        tap.target = target;
        tap.layerMask = Mask(TapLayer);
        tap.audioName = "Pop";
        var events = new DesignerEventRecorder();
        events.Record("tapped", tap.onTapped);
        var run = Start(tap);
        Host.Step();

        if (pickCase == PickCase.StartedOverUi)
            Ui.SetOver(0, true);
        if (pickCase == PickCase.SecondFinger)
        {
            // Finger 0 stays down away from the target while finger 1 taps right on it. The tap
            // must not count, so the node listens to the first finger only.
            DownAt(3, 3);
            TapAt(0, 0, index: 1);
        }
        else
        {
            TapAt(0, 0);
        }
        Host.Step();

        // The run, its flag, the sound and the event must all agree, so a refused tap leaves no
        // partial effect behind.
        Assert.Equal(counts, run.IsCompleted);
        Assert.Equal(counts, tap.IsCompletedRun);
        Assert.Equal(counts ? ["Play Pop Sfx False 1"] : [], Audio.Calls);
        Assert.Equal(counts ? 1 : 0, events.Calls.Count);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Exception));
    }

    [Fact]
    public void The_tap_point_is_at_the_near_clip_plane_and_the_sound_plays_in_the_handler()
    {
        var tap = Node<Tap>();
        tap.target = Area("Target", Vector3.Zero);
        tap.layerMask = Mask(TapLayer);
        tap.audioName = "Pop";
        var seen = new List<(Vector3 Point, int Sounds)>();
        // The listener stores the number of sounds at the moment it is called. The expected 0
        // means onTapped fires before the sound is requested.
        tap.onTapped.AddListener(p => seen.Add((p, Audio.Calls.Count)));
        Start(tap);
        Host.Step();

        TapAt(0.25f, -0.25f);

        var (point, soundsBefore) = Assert.Single(seen);
        Assert.Equal(0.25f, point.X, 3);
        Assert.Equal(-0.25f, point.Y, 3);
        // The reported point lies on the camera's near clip plane and not on the target at z 0. A
        // listener that wants the target's depth has to set z itself.
        Assert.Equal(-10 + Camera.NearClipPlane, point.Z, 3);
        Assert.Equal(0, soundsBefore);
        // Checked with no Host.Step after the tap, so the sound must come from the handler and not
        // from the waiting run.
        Assert.Single(Audio.Calls);
    }

    [Fact]
    public void A_tap_in_an_exclusion_areas_hole_is_ignored_and_one_beside_it_counts()
    {
        var main = Box("Board", Vector3.Zero, size: 4);
        var hole = Box("Hole", new Vector3(1, 1, 0), size: 1);
        hole.GameObject.Layer = 0;
        var area = main.GameObject.AddComponent<ExclusionArea>();
        area.mainCollider = main;
        // Both taps land on the board, which reaches past (1, 1) and (-1, -1). Only the exclusion
        // collider tells them apart, and the refused tap must leave the run waiting for the next.
        area.exclusionCollider = hole;
        area.graphic = main.GetComponent<SpriteRenderer>();
        var tap = Node<Tap>();
        tap.target = area;
        tap.layerMask = Mask(TapLayer);
        var run = Start(tap);
        Host.Step();

        TapAt(1, 1);
        Host.Step();
        Assert.False(run.IsCompleted);

        TapAt(-1, -1);
        Host.Step();
        Assert.True(tap.IsCompletedRun);
    }

    [Fact]
    public void The_target_is_switched_off_outside_the_run_and_a_completed_tap_waits_for_a_new_one()
    {
        var target = Area("Target", Vector3.Zero);
        var tap = Node<Tap>();
        tap.target = target;
        tap.layerMask = Mask(TapLayer);
        // Init and Run are called separately here to see the state between them: Init turns the
        // target's collider off, Run turns it on, and the end of the run turns it off again.
        InLoop(() => tap.Init(tap.DestroyCancellationToken));
        Assert.False(target.col2D!.Enabled);

        var first = Run(tap);
        Assert.True(target.col2D.Enabled);
        TapAt(0, 0);
        Host.Step();
        Assert.True(first.IsCompleted);
        Assert.False(target.col2D.Enabled);

        // The first run's result must not carry over. Three frames pass with no input to show that
        // this run is really waiting before the new tap ends it.
        var second = Run(tap);
        Host.StepFrames(3);
        Assert.False(second.IsCompleted);
        TapAt(0, 0);
        Host.Step();
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void A_flag_set_before_the_run_starts_is_cleared_by_it()
    {
        var tap = Node<Tap>();
        tap.target = Area("Target", Vector3.Zero);
        tap.layerMask = Mask(TapLayer);
        // Sets the flag by hand before the start. If the run did not clear it, the run would
        // complete at once without a tap.
        tap.SetTapped(true);

        var run = Start(tap);
        Host.StepFrames(3);

        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void A_run_cancelled_from_outside_keeps_its_handler_until_the_node_is_destroyed()
    {
        var tap = Node<Tap>();
        tap.target = Area("Target", Vector3.Zero);
        tap.layerMask = Mask(TapLayer);
        var taps = 0;
        tap.onTapped.AddListener(_ => taps++);
        using var cancel = new CancellationTokenSource();
        InLoop(() => tap.Init(cancel.Token));
        var run = InLoop(() => tap.Run(cancel.Token));
        // Cancelling ends the run task but leaves IsCompletedRun false, since no tap was made.
        cancel.Cancel();
        Host.Step();
        Assert.True(run.IsCompleted);
        Assert.False(tap.IsCompletedRun);

        // The handler still hears this tap although the token given to Init and Run is cancelled.
        // Its life is bound to the node's object, so the same tap after Destroy leaves the count
        // at 1.
        TapAt(0, 0);
        Assert.Equal(1, taps);

        Root.Destroy(tap.GameObject);
        Host.Step();
        TapAt(0, 0);
        Assert.Equal(1, taps);
    }
}
