/*
 * Runs nodes that take their target from a list's current index: enabling, placing, moving,
 * snapping a scroll, playing and fading skeletons. Helpers build the list and the node, a test
 * moves the index with IncreaseIndex, then Run starts the node and the host is stepped frame by
 * frame. A run reports in two ways: its task ends even when the node fails or is cut off, while
 * IsCompletedRun is true only after a full run. Timings are counted in frames of a sixtieth of a
 * second.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Skeleton;
using Engine.UI;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

/// <summary>Nodes and components that act on the element a list points at when they act.</summary>
public sealed class CurrentElementNodeTests() : LevelScriptTest(SkeletonContent.Options())
{
    /// <summary>
    /// Seconds for one move, fade or snap; at sixty frames a second this is 30 frames, which the
    /// frame counts in the tests rest on.
    /// </summary>
    private const float Duration = 0.5f;

    /// <summary>
    /// Builds the elements first, then the list on an inactive holder, so that transforms and
    /// startIndex are already set when the holder is activated.
    /// </summary>
    private TransformsList List(string name, int count, Func<int, Vector3> at, int index = 0)
    {
        var transforms = Enumerable.Range(0, count).Select(i =>
        {
            var go = Object($"{name}{i}");
            go.Transform.Position = at(i);
            return (Transform?)go.Transform;
        }).ToList();
        var holder = Object(name, active: false);
        var list = holder.AddComponent<TransformsList>();
        (list.transforms, list.startIndex) = (transforms, index);
        holder.SetActive(true);
        return list;
    }

    [Fact]
    public void A_list_stepped_past_its_end_fails_the_run_without_touching_anything()
    {
        var list = List("Card", 2, i => Vector3.Zero);
        // Five steps in a list of two leave no current element for the node to enable.
        list.IncreaseIndex(5);
        var enable = Add<EnableCurrentTransform>("Enable");
        enable.transforms = list;
        // With both cards switched off beforehand, a card enabled by mistake would show up in the
        // last check.
        list.transforms.ForEach(t => t!.GameObject.SetActive(false));

        Run(enable);

        Assert.False(enable.IsCompletedRun);
        Assert.All(list.transforms, t => Assert.False(t!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_source_is_placed_at_the_current_element_plus_the_offset_and_a_move_goes_where_the_element_was_at_the_start()
    {
        var list = List("Slot", 3, i => new Vector3(i * 2, 0, 5), index: 1);
        var source = Object("Card");
        var set = Add<SetPositionAtCurrentTransform>("Set");
        (set.source, set.transforms, set.offset) = (source.Transform, list, new Vector3(0, 1, 0));
        // Index 1 stands at (2, 0, 5), and the offset (0, 1, 0) makes it (2, 1, 5).
        Run(set);
        Assert.Equal(new Vector3(2, 1, 5), source.Transform.Position);

        var move = Add<MoveToCurrentTransform>("Move");
        (move.transformList, move.source, move.moveDuration) = (list, source.Transform, Duration);
        // The index goes from 1 to 2, so the move must end at (4, 0, 5). The offset belongs to the
        // placing node alone, which is why y returns from 1 to 0.
        list.IncreaseIndex(1);
        var run = Run(move);
        list.transforms[2]!.Position = new Vector3(100, 0, 0); // the move does not follow
        StepUntilDone(run);
        Assert.Equal(new Vector3(4, 0, 5), source.Transform.Position);
        Assert.True(move.IsCompletedRun);
    }

    [Fact]
    public void A_wait_on_a_move_killed_before_its_end_ends_the_run_as_not_completed()
    {
        var list = List("Slot", 1, i => new Vector3(4, 0, 0));
        var end = Object("End");
        end.Transform.Position = new Vector3(0, 3, 0);
        var move = Add<MoveCurrentTransformTo>("Move");
        (move.transformsList, move.endPoint, move.duration, move.waitForCompletion) = (list, end.Transform, Duration, true);
        var run = Run(move);
        // Five of the thirty frames leave the move well under way when its node is destroyed.
        Host.StepFrames(5);

        Root.Destroy(move.GameObject);
        // Forty frames are more than the 25 the move had left, so a move that survived its node
        // would have reached the end point by now.
        Host.StepFrames(40);

        // The waiting task must end instead of hanging on the killed move, and only IsCompletedRun
        // tells that the move was cut off.
        Assert.True(run.IsCompleted);
        Assert.False(move.IsCompletedRun);
        Assert.NotEqual(new Vector3(0, 3, 0), list.transforms[0]!.Position);
    }

    // Three elements onto five points; the offset is read at each element's turn and the points clamp to their ends.
    [Theory]
    [InlineData(true, false, 1, new[] { 1, 2, 3 }, new[] { 0, 1, 2 })]
    [InlineData(true, true, 1, new[] { 1, 2, 3 }, new[] { 2, 1, 0 })]
    [InlineData(true, false, 3, new[] { 3, 4, 4 }, new[] { 0, 1, 2 })]
    [InlineData(false, false, 1, new[] { 1, 2, 3 }, new[] { 0, 0, 0 })]
    public void Elements_move_onto_their_points_one_after_the_other_or_all_at_once(bool sequential, bool startAtLast, int offset, int[] points, int[] arrivalOrder)
    {
        // Elements start at y -5 and the points lie at y 0, so y tells whether an element has
        // arrived. Element i goes to point i + offset: with offset 3 that is 3, 4 and 5, and 5 is
        // clamped to 4, the last of the five points.
        var elements = List("Card", 3, i => new Vector3(0, -5, 0));
        var targets = List("Point", 5, i => new Vector3(i * 10, 0, 0));
        var node = Add<MoveTransformListElementsMatchPoints>("Match");
        (node.offset, node.transformsList, node.points, node.duration, node.isSequential, node.startAtLast) =
            (new IntVariable { value = offset }, elements, targets, Duration, sequential, startAtLast);

        var arrivedAt = new int[3];
        var run = Run(node);
        var start = Frame;
        for (var frame = 0; frame < 200 && !run.IsCompleted; frame++)
        {
            Host.Step(1.0 / 60.0);
            for (var i = 0; i < 3; i++)
            {
                // Zero stands for not yet arrived, so only the first frame at the target is kept.
                // The exact comparison works because a finished move lands on the point itself.
                if (arrivedAt[i] == 0 && elements.transforms[i]!.Position.Y == 0)
                    arrivedAt[i] = Frame - start;
            }
        }

        Assert.True(node.IsCompletedRun);
        var ended = Frame - start;
        Host.Step(); // in parallel the node's wait and the moves end in the same frame, in either order
        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector3(points[i] * 10, 0, 0), elements.transforms[i]!.Position);
        var durations = sequential ? 3 : 1;
        // One move takes 30 frames, so three in sequence take 90 to 93 and parallel ones 30 to 33;
        // the margin of three allows for frames lost between moves.
        Assert.InRange(ended, durations * 30, durations * 30 + 3);
        // Sorts the element indices by arrival frame, so arrivals at 90, 60 and 30 give 2, 1, 0.
        // In parallel the frames are equal and the order says nothing, so that case checks for a
        // single distinct frame instead.
        var order = Enumerable.Range(0, 3).OrderBy(i => arrivedAt[i]).ToArray();
        if (sequential)
            Assert.Equal(arrivalOrder, order);
        else
            Assert.Single(arrivedAt.Distinct());
    }

    /// <summary>
    /// Builds a horizontal scroll with a view 100 wide and content 100 wide per child, so the
    /// content can travel (children - 1) * 100. The list has one item per child, and its index
    /// picks the child to snap to.
    /// </summary>
    private (SnapToCurrentTransform Node, ScrollRect Scroll, TransformsList List) Snapper(int children, int index)
    {
        var view = GameObject.CreateWithRect(Root, "View");
        view.RectTransform!.SizeDelta = new Vector2(100, 100);
        var content = GameObject.CreateWithRect(Root, "Content", view.Transform);
        content.RectTransform!.SizeDelta = new Vector2(100 * children, 100);
        for (var i = 0; i < children; i++)
            GameObject.CreateWithRect(Root, "Child" + i, content.Transform);
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Horizontal, scroll.Vertical) = (content.RectTransform, true, false);
        var list = List("Item", children, i => Vector3.Zero, index);
        var node = Add<SnapToCurrentTransform>("Snap");
        (node.transformsList, node.scrollRect, node.duration, node.disableScrollWhileSnapping) = (list, scroll, Duration, true);
        return (node, scroll, list);
    }

    [Theory]
    [InlineData(5, 2, 0.5f)]
    [InlineData(5, 4, 1.0f)]
    [InlineData(1, 0, 0f)] // one child has nowhere to go
    public void A_snap_scrolls_to_the_current_index_and_puts_the_scroll_flags_back(int children, int index, float expected)
    {
        // The expected position is index / (children - 1): 2 / 4 = 0.5 and 4 / 4 = 1. A single
        // child would make the divisor zero, and its content is no wider than the view.
        var (node, scroll, _) = Snapper(children, index);
        // Starting at 0.2, away from both expected positions, makes the snap really scroll.
        if (children > 1)
            scroll.HorizontalNormalizedPosition = 0.2f;

        var run = Run(node);
        Host.Step();
        // One frame into the snap the horizontal flag is off, because disableScrollWhileSnapping
        // is set.
        Assert.False(scroll.Horizontal);
        StepUntilDone(run);

        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 3);
        Assert.True(scroll.Horizontal);
        // Vertical was off before the snap, so putting the flags back means restoring their
        // earlier values, not switching both on.
        Assert.False(scroll.Vertical);
    }

    [Fact]
    public void A_snap_that_fails_still_puts_the_scroll_flags_back()
    {
        var (node, scroll, _) = Snapper(3, 1);
        // Without a list the run fails, and the scroll must not be left locked by it.
        node.transformsList = null;

        Run(node);

        Assert.False(node.IsCompletedRun);
        Assert.True(scroll.Horizontal);
    }

    [Fact]
    public void Moves_end_early_until_the_expected_move_and_a_move_cut_short_shows_no_end_animation()
    {
        var skeleton = SkeletonContent.Skeleton(Host, "Dresser");
        var list = List("Slot", 1, i => new Vector3(3, 0, 0));
        var mover = Add<MoveAndPlayAnim>("Mover");
        (mover.transformList, mover.source, mover.moveDuration, mover.anim) = (list, Object("Hero").Transform, Duration, skeleton);
        (mover.startMoveAnimName, mover.earlyEndMoveAnimName, mover.lateEndMoveAnimName, mover.expectedMove) = ("run", "idle", "cheer", 3);
        var ends = new List<string>();
        void MoveToEnd()
        {
            InLoop(() => { mover.MoveAndPlayAnimations(); return 0; });
            Assert.Equal("run", skeleton.AnimationName);
            mover.source!.Position = Vector3.Zero;
            // Forty frames outlast the thirty of the move, so the name read next is that of the
            // end animation.
            Host.StepFrames(40);
            ends.Add(skeleton.AnimationName);
        }

        MoveToEnd();
        MoveToEnd();
        MoveToEnd();
        InLoop(() => { mover.MoveAndPlayAnimations(); return 0; });
        Host.StepFrames(5);
        InLoop(() => { mover.MoveAndPlayAnimations(); return 0; }); // cuts the fourth move short
        // This is 33 frames after the fourth move began but only 28 into the fifth. An end
        // animation left over from the fourth would have replaced "run" by now.
        Host.StepFrames(28); // past where the fourth would have ended
        Assert.Equal("run", skeleton.AnimationName);
        // The fifth move is now 38 frames old and has ended by itself.
        Host.StepFrames(10);
        ends.Add(skeleton.AnimationName);

        // Moves one and two come before expectedMove 3 and end with "idle"; the third and the
        // fifth end with "cheer". The fourth adds no entry, yet CurrentMove counts it and reaches
        // 5.
        Assert.Equal(["idle", "idle", "cheer", "cheer"], ends);
        Assert.Equal(5, mover.CurrentMove);
    }

    /// <summary>
    /// Fills the list while its holder is inactive, as List does, so the skeletons are in place on
    /// activation.
    /// </summary>
    private SpineAnimList Skeletons(params SkeletonRenderer[] skeletons)
    {
        var holder = Object("Skeletons", active: false);
        var list = holder.AddComponent<SpineAnimList>();
        list.anims = skeletons.Select(s => (SkeletonRenderer?)s).ToList();
        holder.SetActive(true);
        return list;
    }

    [Fact]
    public void Playing_on_the_current_skeleton_waits_the_reference_animation_length_in_scaled_time()
    {
        var reference = SkeletonContent.Skeleton(Host);
        var current = SkeletonContent.Skeleton(Host);
        // The played skeleton runs four times as fast as the reference, so a wait that followed it
        // would end far too early.
        current.TimeScale = 4f;
        var node = Add<PlayCurrentSpineAnim>("Play");
        (node.spineAnimList, node.skeletonAnim, node.animName, node.loop, node.waitCompleted) = (Skeletons(current), reference, "blink", true, true);

        var run = Run(node);
        Assert.Equal("blink", current.AnimationState!.GetCurrent(0)!.Animation.Name);
        // With scaled time stopped, 120 frames must not bring the wait any nearer to its end.
        Root.Time.TimeScale = 0f;
        Host.StepFrames(120);
        Assert.False(run.IsCompleted);
        Root.Time.TimeScale = 1f;
        Host.StepFrames(55);
        Assert.False(run.IsCompleted);
        // The wait is still on after 55 running frames and over after 61, so it lasts about one
        // second of scaled time.
        Host.StepFrames(6);
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void Fading_the_current_skeleton_follows_the_tween_and_ends_with_the_skeleton()
    {
        var first = SkeletonContent.Skeleton(Host);
        var second = SkeletonContent.Skeleton(Host);
        var list = Skeletons(first, second);
        // Makes the second skeleton current; the first stays as a control whose alpha must remain
        // 1.
        list.IncreaseIndex(1);
        var fade = Add<DoFadeCurrentSpine>("Fade");
        (fade.spineAnimList, fade.startValue, fade.endValue, fade.duration, fade.waitForCompletion) = (list, 1f, 0f, Duration, true);

        var run = Run(fade);
        Host.StepFrames(15);
        // Halfway through the 30 frames the alpha only has to lie clearly between the ends, so the
        // check does not depend on the easing curve.
        Assert.InRange(second.Skeleton!.A, 0.05f, 0.95f);
        Assert.Equal(1f, first.Skeleton!.A);

        // The node itself lives on; losing the skeleton it fades is enough to end the wait, as not
        // completed.
        Root.Destroy(second.GameObject);
        Host.StepFrames(3);
        Assert.True(run.IsCompleted);
        Assert.False(fade.IsCompletedRun);
    }
}
