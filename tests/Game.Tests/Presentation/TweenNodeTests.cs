/*
 * Checks the flow nodes that tween a transform, image, sprite, rectangle or skeleton: where a
 * tween starts, how it loops, when the node's run ends and what stops it. Tests build objects, set
 * the node's public fields, run it and step Host by exact frame counts. Those counts rest on two
 * facts: half a second is 30 frames, and the first frame after a start only shows the start value,
 * so such a tween ends on frame 31. DoPath fixes its points in Init, which must therefore come
 * before Run, while other nodes read their targets when they run.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Flow.Tweening;
using Game.Tests.LevelScript;
using Tweening;

namespace Game.Tests.Presentation;

/// <summary>
/// The base class gets the options of SkeletonContent because the skeleton fade tests take their
/// skeleton from there.
/// </summary>
public sealed class TweenNodeTests() : LevelScriptTest(SkeletonContent.Options())
{
    private Transform At(string name, float x, float y = 0, float z = 0)
    {
        var go = Object(name);
        go.Transform.Position = new Vector3(x, y, z);
        return go.Transform;
    }

    /// <summary>
    /// The ease is set to linear so that half the time means half the way; left unset it would be
    /// out-quad and the expected positions would differ.
    /// </summary>
    private DoMove Move(Transform mover, Transform end, float duration = 0.5f)
    {
        var move = Add<DoMove>("Move");
        (move.movableObj, move.endPos, move.duration, move.ease) = (mover, end, duration, Ease.Linear);
        return move;
    }

    [Fact]
    public void Running_again_kills_the_last_tween_where_it_stands_and_starts_from_there()
    {
        var mover = At("Mover", 0);
        var move = Move(mover, At("End", 4));
        Run(move);
        Host.StepFrames(16);
        var midway = mover.Position.X;

        Run(move);
        // Only the new tween is alive, so the earlier one was killed and not left to pull on the
        // same transform.
        Assert.Equal(1, Host.RunningTweens);
        Host.Step();

        // The first frame of the new tween only shows its start, which has to be the spot where
        // the old one was killed, about x 2.
        Assert.Equal(midway, mover.Position.X, 4);
        Host.StepFrames(40);
        Assert.Equal(4f, mover.Position.X);
    }

    [Fact]
    public void A_move_with_a_start_transform_snaps_back_to_it_at_each_run()
    {
        var mover = At("Mover", 0);
        var move = Move(mover, At("End", 4));
        move.startPos = At("Start", -1);
        Run(move);
        Host.StepFrames(16);
        // Half-way from -1 to 4 is 1.5, so a positive x proves that the mover has left its start
        // before the second run.
        Assert.True(mover.Position.X > 0);

        Run(move);

        // No frame is stepped after Run, so the snap back to the start transform happens in the
        // run itself.
        Assert.Equal(-1f, mover.Position.X);
    }

    [Fact]
    public void An_endless_move_with_a_start_transform_starts_each_cycle_from_where_that_transform_stands_and_never_completes()
    {
        var mover = At("Mover", 0);
        var start = At("Start", 0);
        var move = Move(mover, At("End", 4));
        (move.startPos, move.loops, move.waitCompleted) = (start, -1, true);
        var run = Run(move);
        Host.StepFrames(16);

        // The start transform is moved during the first cycle, which must not notice it; only the
        // next cycle reads the new place.
        start.Position = new Vector3(-2, 0, 0);
        Host.StepFrames(15); // the first cycle ends in this stretch
        Host.Step();

        // One frame into the second cycle the mover stands at -2 + 6/30 = -1.8. With the old start
        // at 0 it would be at a positive x.
        Assert.InRange(mover.Position.X, -2f, -1.5f);
        // Ten more cycles pass without the run ending, since an endless tween has no completion to
        // wait for.
        Host.StepFrames(300);
        Assert.False(run.IsCompleted);
    }

    /// <summary>
    /// Each loop takes 30 frames after the single starting frame, so the turns end on frames 31, 61
    /// and 91. An odd number of yoyo loops finishes at the target, and only the last end completes
    /// the run.
    /// </summary>
    [Fact]
    public void A_yoyo_turn_of_three_loops_goes_there_back_and_there()
    {
        var turner = At("Turner", 0);
        var rotate = Add<DoRotate>("Rotate");
        (rotate.obj, rotate.target, rotate.duration, rotate.loops, rotate.loopType, rotate.waitCompleted) =
            (turner, new Vector3(0, 0, 90), 0.5f, 3, LoopType.Yoyo, true);
        var run = Run(rotate);

        Host.StepFrames(31);
        Assert.Equal(90f, turner.EulerAnglesWorld.Z, 2);
        Host.StepFrames(30);
        Assert.Equal(0f, turner.EulerAnglesWorld.Z, 2);
        Assert.False(run.IsCompleted);
        Host.StepFrames(30);
        Assert.Equal(90f, turner.EulerAnglesWorld.Z, 2);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(rotate.IsCompletedRun);
    }

    [Fact]
    public void Left_unset_the_ease_is_out_quad_and_the_loop_type_restart()
    {
        var mover = At("Mover", 0);
        var move = Add<DoMove>("Move");
        (move.movableObj, move.endPos, move.duration, move.loops) = (mover, At("End", 4), 0.5f, 2);
        Run(move);

        Host.StepFrames(16); // half of the first cycle
        Assert.Equal(3f, mover.Position.X, 3); // out-quad: 1 - (1 - 0.5)^2 = 0.75 of the way
        Host.StepFrames(16); // just into the second cycle, which starts again from the start
        // One frame into the second cycle, out-quad has covered 1 - (29/30)^2 = 0.066 of 4, about
        // 0.26. A yoyo would stand near 4 here.
        Assert.InRange(mover.Position.X, 0f, 0.6f);
    }

    [Fact]
    public void A_path_starts_where_the_traveller_stands_and_its_mode_turns_nothing()
    {
        var traveller = At("Traveller", -2);
        var path = Add<DoPath>("Path");
        (path.target, path.waypoints, path.duration, path.ease) = (traveller, [At("A", 0, 2), At("B", 2, 0)], 1f, Ease.Linear);
        // The path takes its points at initialisation, so this has to follow the setting of the
        // waypoints and come before Run.
        Init(path);
        Run(path);

        Host.StepFrames(2);
        // The two straight legs together measure about 5.7 units over 60 frames, so one frame of
        // movement is about 0.1 and stays well below the limit.
        Assert.True(Vector3.Distance(traveller.Position, new Vector3(-2, 0, 0)) < 0.3f, "it sets off from its own position");
        Host.StepFrames(60);

        Assert.Equal(new Vector3(2, 0, 0), traveller.Position);
        Assert.Equal(Quaternion.Identity, traveller.Rotation);
    }

    [Fact]
    public void A_speed_based_move_lasts_its_distance_over_its_speed()
    {
        var mover = At("Mover", 0);
        var move = Move(mover, At("End", 4), duration: 2f);
        (move.speedBased, move.waitCompleted) = (true, true);
        var start = Frame;

        // Four units at 2 units a second take 2 seconds, which is 120 frames, plus the starting
        // frame.
        Assert.Equal(start + 121, StepUntilDone(Run(move)));
    }

    [Fact]
    public void A_fill_with_loop_two_plays_twice_restarting()
    {
        var image = GameObject.CreateWithRect(Root, "Bar").AddComponent<Image>();
        image.FillAmount = 0f;
        var fill = Add<DoFillImage>("Fill");
        (fill.image, fill.fillAmount, fill.duration, fill.ease, fill.loop, fill.waitForCompletion) = (image, 1f, 0.5f, Ease.Linear, 2, true);
        var run = Run(fill);

        Host.StepFrames(46);
        // Frame 46 is 45 frames of movement, one and a half cycles, so the second pass stands at
        // 0.5.
        Assert.Equal(0.5f, image.FillAmount, 2);
        Assert.Equal(61, StepUntilDone(run));
        // Ending full is what tells a restart from a yoyo, which would also be at 0.5 on frame 46
        // but would end empty.
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_size_tween_to_a_reference_rectangle_reads_its_size_at_each_run()
    {
        var resized = GameObject.CreateWithRect(Root, "Resized").RectTransform!;
        var reference = GameObject.CreateWithRect(Root, "Reference").RectTransform!;
        reference.SizeDelta = new Vector2(10, 20);
        var size = Add<DoSizeDelta>("Size");
        (size.resizableObject, size.useRelativeSize, size.targetRelativeSize, size.duration) = (resized, true, reference, 0.1f);
        Init(size);

        // The reference changes between Init and Run, and the tween must end at the new size. This
        // is the opposite of DoPath, which keeps what it read in Init.
        reference.SizeDelta = new Vector2(30, 40);
        Run(size);
        Host.StepFrames(10);

        Assert.Equal(new Vector2(30, 40), resized.SizeDelta);
    }

    /// <summary>
    /// The arc is stepped by 1 / numberOfWaypoints and includes its start, so 10 steps give 11
    /// points and a single step gives just start and target.
    /// </summary>
    [Theory]
    [InlineData(10, 11)]
    [InlineData(12, 14)] // twelve steps of 1/12 stay just below 1, and one more still lies under the limit
    [InlineData(1, 2)]
    public void An_arc_has_one_point_per_step_from_start_to_target(int waypoints, int points)
    {
        var slerp = Add<DoSlerp>("Slerp");
        (slerp.obj, slerp.useVector3, slerp.target, slerp.center, slerp.numberOfWaypoints, slerp.duration) =
            (At("Orbiter", 4), true, new Vector3(0, 4, 0), At("Centre", 0), waypoints, 0.5f);

        Run(slerp);

        // The points are computed by the run itself and can be read before any frame is stepped.
        Assert.Equal(points, slerp.Points.Count);
        Assert.Equal(new Vector3(4, 0, 0), slerp.Points[0]);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 4, 0), slerp.Points[^1]), 4);
    }

    /// <summary>
    /// The orbiter at (5, 1) is 4 away from the centre at (1, 1), and the target lies straight
    /// above the centre at the given distance. For a distance of 2 the middle radius is (4 + 2) / 2
    /// = 3.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)] // the same distance: a circular arc
    [InlineData(2f, 3f)] // half as far: the radius shrinks linearly, 3 half-way
    public void An_arc_keeps_or_blends_its_radius_about_the_centre(float targetDistance, float midRadius)
    {
        var orbiter = At("Orbiter", 5, 1);
        var slerp = Add<DoSlerp>("Slerp");
        (slerp.obj, slerp.targetTrans, slerp.center, slerp.duration, slerp.waitCompleted) =
            (orbiter, At("Target", 1, 1 + targetDistance), At("Centre", 1, 1), 0.5f, true);

        var run = Run(slerp);

        // The number of waypoints is left at its default here, and index 5 is taken as the middle
        // of the arc.
        Assert.Equal(midRadius, Vector3.Distance(slerp.Points[5], new Vector3(1, 1, 0)), 3);
        StepUntilDone(run);
        Assert.Equal(0f, Vector3.Distance(new Vector3(1, 1 + targetDistance, 0), orbiter.Position), 4);
    }

    [Fact]
    public void An_arc_with_no_waypoints_ends_as_not_completed_with_a_warning_naming_the_node()
    {
        var orbiter = At("Orbiter", 4);
        var slerp = Add<DoSlerp>("Slerp");
        (slerp.obj, slerp.useVector3, slerp.target, slerp.center, slerp.numberOfWaypoints, slerp.waitCompleted) =
            (orbiter, true, Vector3.UnitY, At("Centre", 0), 0, true);

        var run = Run(slerp);

        // Even with waitCompleted set the run ends at once, because no tween was started that it
        // could wait for.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(slerp.IsCompletedRun);
        Assert.Contains(Logged(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("numberOfWaypoints"));
        Assert.Equal(0, Host.RunningTweens);
    }

    [Fact]
    public void A_path_is_fixed_at_initialization_with_the_z_the_traveller_had_then()
    {
        var traveller = At("Traveller", 0, 0, 5);
        var first = At("A", 1, 1, -3);
        var last = At("B", 3, 0, 0);
        var path = Add<DoPath>("Path");
        (path.target, path.waypoints, path.duration, path.setTargetPositionAtFirstWaypoint, path.waitForCompletion) =
            (traveller, [first, last], 0.5f, true, true);
        Init(path);
        // Moving the last waypoint after Init must have no effect, so the traveller still ends at
        // x 3, y 0.
        last.Position = new Vector3(9, 9, 9);

        var run = Run(path);
        // The jump to the first waypoint takes that waypoint's full position, its z of -3
        // included, before any frame passes.
        Assert.Equal(new Vector3(1, 1, -3), traveller.Position);
        StepUntilDone(run);

        // The end uses the traveller's own z of 5 from Init, neither the waypoint's 0 nor the -3
        // it was given at the start of the run.
        Assert.Equal(new Vector3(3, 0, 5), traveller.Position);
    }

    // The jumper stands under a parent raised along z, so its own z differs in local and world space.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_lands_on_the_target_keeping_its_own_z_with_ignore_z(bool doLocalJump)
    {
        var jumper = At("Jumper", 0, 0, 7);
        // Keeping the world position leaves the jumper at world z 7 with a local z of 2. The
        // landing spot at z 9 differs from both, so a wrong choice of z or of space would show in
        // the final position.
        jumper.SetParent(At("Raised", 0, 0, 5), worldPositionStays: true);
        var jump = Add<DoJump>("Jump");
        (jump.doableTransform, jump.target, jump.duration, jump.numberOfJumps, jump.jumpPower, jump.ignoreZ, jump.waitForCompletion) =
            (jumper, At("Landing", 3, 1, 9), 0.5f, 2, 1f, true, true);
        jump.doLocalJump = doLocalJump;
        var run = Run(jump);

        // Two jumps share 30 frames, so each arc lasts 15 and is at its top around frame 8 or 9.
        // The straight line has then risen by only about 0.27, and the jump power of 1 adds the
        // rest.
        Host.StepFrames(9);
        Assert.True(jumper.Position.Y > 1f, "half-way through the first arc it is above the line");
        StepUntilDone(run);

        Assert.Equal(new Vector3(3, 1, 7), jumper.Position);
    }

    /// <summary>
    /// The wait belongs to the node and not to its sprites, so an empty list takes just as long.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fading_several_sprites_waits_its_duration_of_scaled_time_even_with_no_sprites(bool withSprites)
    {
        var sprites = withSprites ? new[] { Object("A").AddComponent<SpriteRenderer>(), Object("B").AddComponent<SpriteRenderer>() } : [];
        var fade = Add<DoFadeMultiSprites>("Fade");
        (fade.sprites, fade.fadeValue, fade.duration, fade.waitCompleted) = (sprites.ToList<SpriteRenderer?>(), 0f, 0.5f, true);
        var run = Run(fade);

        Root.Time.TimeScale = 0f;
        Host.StepFrames(60);
        Assert.False(run.IsCompleted);
        Root.Time.TimeScale = 1f;

        // The 60 frames at time scale zero add nothing to the wait, which still needs its full 30
        // frames after time resumes.
        Assert.Equal(60 + 30, StepUntilDone(run));
        // Without sprites this check has nothing to look at, and that case rests on the timing
        // alone.
        Assert.All(sprites, s => Assert.Equal(0f, s.Color.A));
    }

    [Fact]
    public void Fading_several_sprites_again_kills_and_forgets_the_earlier_fades()
    {
        var sprite = Object("A").AddComponent<SpriteRenderer>();
        var fade = Add<DoFadeMultiSprites>("Fade");
        (fade.sprites, fade.fadeValue, fade.duration) = ([sprite], 0f, 0.5f);

        // The repeated runs are one frame apart, far less than the fade of 30 frames, so every
        // earlier fade is still playing when the next one replaces it.
        for (var i = 0; i < 5; i++)
        {
            Run(fade);
            Host.Step();
        }

        Assert.Equal(1, Host.RunningTweens);
        // Disabling this node also stops its fade, whereas a DoScale node keeps its tween when
        // disabled and stops it only when destroyed.
        fade.Enabled = false;
        Assert.Equal(0, Host.RunningTweens);
    }

    /// <summary>
    /// The start alpha is written during Run, before any frame. Even a duration of 0 does not
    /// complete within Run, so callers cannot count on a zero-length fade being over when Run
    /// returns.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_skeleton_fade_shows_its_start_alpha_at_once_and_completes_only_after_its_fade(float duration)
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var fade = Add<DoFadeSpineAnim>("Fade");
        (fade.skeletonAnimation, fade.startValue, fade.endValue, fade.duration) = (skeleton, 0.2f, 0.8f, duration);

        var run = Run(fade);

        Assert.Equal(0.2f, skeleton.Skeleton!.A);
        Assert.False(run.IsCompleted);
        StepUntilDone(run);
        Assert.True(fade.IsCompletedRun);
        Assert.Equal(0.8f, skeleton.Skeleton.A);
    }

    /// <summary>
    /// Losing the skeleton in mid-fade is treated as an ordinary end: the run finishes without
    /// failing, the node stays uncompleted, and neither a warning nor an error is logged.
    /// </summary>
    [Fact]
    public void Destroying_the_skeleton_ends_its_fade_and_the_run_quietly()
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var fade = Add<DoFadeSpineAnim>("Fade");
        (fade.skeletonAnimation, fade.startValue, fade.endValue, fade.duration) = (skeleton, 0f, 1f, 0.5f);
        var run = Run(fade);
        Host.StepFrames(5);

        Root.Destroy(skeleton.GameObject);
        Host.StepFrames(3);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(fade.IsCompletedRun);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal([], Logged(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_scale_node_destroyed_stops_its_scale_and_a_disabled_one_does_not()
    {
        var scaled = At("Scaled", 0);
        var scale = Add<DoScale>("Scale");
        (scale.source, scale.scaleTarget, scale.scaleDuration) = (scaled, new Vector3(3), 0.5f);
        Run(scale);
        Host.StepFrames(5);

        // Disabling comes first and is checked by itself, so that the stop seen later can only be
        // due to the destruction.
        scale.Enabled = false;
        Host.StepFrames(5);
        Assert.Equal(1, Host.RunningTweens);
        Root.Destroy(scale.GameObject);
        Host.Step();

        Assert.Equal(0, Host.RunningTweens);
        // The scale is left where it stopped, between its start of 1 and its end of 3; it is
        // neither restored nor finished.
        Assert.InRange(scaled.LocalScale.X, 1.01f, 2.9f);
    }
}
