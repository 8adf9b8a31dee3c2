/*
 * Checks the flow nodes that write a transform's position, rotation, parent, scale or size,
 * together with the tweened form of AddRotation and the ColorList component. Each test builds its
 * scene objects through the helpers of LevelScriptTest, fills the node's public fields, runs the
 * node and then compares the resulting transform values. The instant setters are checked straight
 * after the run, while the tweened rotations first need frames stepped on Host. A run's outcome
 * has two sides that the tests keep apart: the run may end without failing, and the node may or
 * may not mark itself as completed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Flow.Transform;
using Flow.Tweening;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

using Transform = Engine.Scene.Transform;

public sealed class TransformSetterTests : LevelScriptTest
{
    /// <summary>
    /// The position is assigned after the object has its parent, so it is a world position and the
    /// local one follows from it. A source put at z 5 under a parent at z 2 therefore has local z
    /// 3.
    /// </summary>
    private Transform At(string name, Vector3 position, GameObject? parent = null)
    {
        var t = Object(name, parent).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Both checks are needed, because a node with a missing object also ends its run without
    /// failing but leaves IsCompletedRun false. No frame is stepped here after Run, so this suits
    /// only nodes that finish at once.
    /// </summary>
    private void RunAndComplete(Node node)
    {
        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
    }

    [Theory]
    // World results. includeZ off: the source's own world z (5) is the number written, also into its local z under
    // a parent at z 2, which then lands it at world z 7.
    [InlineData(false, false, false, 1f, 2f, 5f)]
    [InlineData(true, false, false, 1f, 2f, 7f)]
    [InlineData(false, false, true, 1f, 2f, 9f)]
    [InlineData(true, false, true, 1f, 2f, 11f)]
    [InlineData(false, true, true, 0f, 1f, 9f)] // the target's local position is relative to its parent at (1, 1, 0)
    public void A_position_setter_copies_the_target_and_keeps_the_source_z_unless_asked(
        bool setLocal, bool useTargetLocal, bool includeZ, float x, float y, float z)
    {
        // The source's parent is shifted along z only, so writing local instead of world shows up
        // in z alone. With includeZ the target's 9 goes into local z and ends at world 9 + 2 = 11.
        var parent = Object("Parent");
        parent.Transform.Position = new Vector3(0, 0, 2);
        var source = At("Source", new Vector3(0, 0, 5), parent);
        var targetParent = Object("TargetParent");
        // The target's parent is shifted in x and y instead, which makes the target's local
        // position (1, 2, 9) - (1, 1, 0) = (0, 1, 9) and tells it apart from the world one.
        targetParent.Transform.Position = new Vector3(1, 1, 0);
        var target = At("Target", new Vector3(1, 2, 9), targetParent);
        var set = Add<SetPosition>("Set");
        (set.source, set.target, set.setLocalPosition, set.useTargetLocalPosition, set.includeZ) = (source, target, setLocal, useTargetLocal, includeZ);

        RunAndComplete(set);

        Assert.Equal(new Vector3(x, y, z), source.Position);
    }

    [Fact]
    public void A_many_position_setter_keeps_each_source_z_and_stops_at_an_unset_entry()
    {
        var (a, b) = (At("A", new Vector3(0, 0, 1)), At("B", new Vector3(0, 0, 3)));
        var set = Add<SetManyPosition>("Set");
        (set.sources, set.target) = ([a, null, b], At("Target", new Vector3(4, 5, 6)));

        // Run is used directly because this node is expected to end without being completed, which
        // RunAndComplete would reject.
        Run(set);

        Assert.False(set.IsCompletedRun);
        // The entry before the gap has taken x and y from the target and kept its own z of 1;
        // stopping does not undo it.
        Assert.Equal(new Vector3(4, 5, 1), a.Position);
        // The entry after the gap is untouched, so the list is worked through in order and not
        // resumed past the unset one.
        Assert.Equal(new Vector3(0, 0, 3), b.Position);
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 120f)] // the target's world rotation becomes the local one, on top of the parent's 90
    public void A_rotation_setter_copies_the_target_world_rotation(bool setLocal, float worldZ)
    {
        var parent = Object("Parent");
        parent.Transform.EulerAnglesWorld = new Vector3(0, 0, 90);
        var source = Object("Source", parent).Transform;
        var target = Object("Target").Transform;
        target.EulerAnglesWorld = new Vector3(0, 0, 30);
        var set = Add<SetRotation>("Set");
        (set.source, set.target, set.setLocalRotation) = (source, target, setLocal);

        RunAndComplete(set);

        Assert.Equal(worldZ, source.EulerAnglesWorld.Z, 3);
    }

    /// <summary>
    /// The node's parent field is left unset, which is the case under test. Detaching has to turn
    /// what the child inherited into its own values: the parent's scale of 2 and turn of 45 degrees
    /// become the child's local scale and rotation at the root.
    /// </summary>
    [Fact]
    public void A_parent_setter_without_a_parent_moves_the_child_to_the_root_without_moving_it_on_screen()
    {
        var parent = Object("Parent");
        parent.Transform.Position = new Vector3(3, 4, 0);
        parent.Transform.LocalScale = new Vector3(2);
        parent.Transform.EulerAnglesWorld = new Vector3(0, 0, 45);
        var child = At("Child", new Vector3(1, 1, 0), parent);
        var set = Add<SetParent>("Set");
        set.child = child;

        RunAndComplete(set);

        Assert.Null(child.Parent);
        Assert.Equal(new Vector3(1, 1, 0), child.Position);
        Assert.Equal(45f, child.EulerAnglesWorld.Z, 3);
        Assert.Equal(new Vector3(2), child.LocalScale);
    }

    /// <summary>
    /// The axes are flags and can be combined. A value of 0 selects none, so the scale stays (1, 2,
    /// 1) and the node still counts as completed.
    /// </summary>
    [Theory]
    [InlineData(FlipTransform.Axis.Y, 1f, -2f, 1f)]
    [InlineData(FlipTransform.Axis.X, -1f, 2f, 1f)]
    [InlineData(FlipTransform.Axis.X | FlipTransform.Axis.Y, -1f, -2f, 1f)]
    [InlineData(FlipTransform.Axis.X | FlipTransform.Axis.Y | FlipTransform.Axis.Z, -1f, -2f, -1f)]
    [InlineData((FlipTransform.Axis)0, 1f, 2f, 1f)]
    public void A_flip_negates_each_selected_axis_and_running_it_twice_restores_the_scale(FlipTransform.Axis axis, float x, float y, float z)
    {
        var target = Object("Target").Transform;
        target.LocalScale = new Vector3(1, 2, 1);
        var flip = Add<FlipTransform>("Flip");
        (flip.target, flip.axis) = (target, axis);

        RunAndComplete(flip);
        Assert.Equal(new Vector3(x, y, z), target.LocalScale);
        // The same node is run again on the already flipped scale, so each selected axis is
        // negated twice: 2 becomes -2 and then 2 again.
        RunAndComplete(flip);
        Assert.Equal(new Vector3(1, 2, 1), target.LocalScale);
    }

    [Fact]
    public void Scale_and_size_setters_set_what_they_name()
    {
        var target = Object("Target").Transform;
        var scale = Add<SetScale>("Scale");
        (scale.target, scale.scale) = (target, new Vector3(2, 3, 4));
        // SetDeltaSize works on a RectTransform, which is why this object is made with
        // CreateWithRect and not with the Object helper.
        var rect = GameObject.CreateWithRect(Root, "Rect").RectTransform!;
        var size = Add<SetDeltaSize>("Size");
        (size.obj, size.size) = (rect, new Vector2(30, 40));

        RunAndComplete(scale);
        RunAndComplete(size);

        Assert.Equal(new Vector3(2, 3, 4), target.LocalScale);
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);
    }

    [Theory]
    [InlineData(270f, 315f)] // the short way: -90, so half-way stands at -45
    [InlineData(360f, 0f)] // the same orientation: it stays still
    [InlineData(90f, 45f)]
    public void A_tweened_rotation_turns_the_shortest_way_to_the_same_end_as_an_instant_one(float degrees, float midway)
    {
        var tweened = Object("Tweened").Transform;
        // The second object gets the same rotation without tweening and serves as the reference
        // for where the tween must end.
        var instant = Object("Instant").Transform;
        var add = Add<AddRotation>("Add");
        (add.source, add.rotation, add.tweening, add.duration, add.ease) = (tweened, new Vector3(0, 0, degrees), true, 0.5f, Ease.Linear);
        var addAtOnce = Add<AddRotation>("AddAtOnce");
        (addAtOnce.source, addAtOnce.rotation) = (instant, new Vector3(0, 0, degrees));

        var run = Run(add);
        RunAndComplete(addAtOnce);
        // Half a second is 30 frames, and the first frame after the start does not move yet, so 16
        // frames put the linear tween exactly half-way.
        Host.StepFrames(16);

        Assert.Equal(midway, tweened.EulerAnglesWorld.Z, 2);
        StepUntilDone(run);
        Assert.True(add.IsCompletedRun);
        // A quaternion and its negation describe the same orientation, so a dot product near 1 or
        // near -1 both count as equal.
        Assert.True(Quaternion.Dot(tweened.Rotation, instant.Rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_tweened_rotation_completes_its_run_when_its_tween_is_killed()
    {
        var turned = Object("Turned").Transform;
        var add = Add<AddRotation>("Add");
        (add.source, add.rotation, add.tweening, add.duration) = (turned, new Vector3(0, 0, 90), true, 0.5f);
        var run = Run(add);
        Host.StepFrames(5);

        // DoKill finds the tween through the transform it acts on, not through the node that
        // started it. The waiting AddRotation takes the kill as an end and marks itself completed,
        // although the turn never reached 90 degrees.
        var kill = Add<DoKill>("Kill");
        kill.source = turned;
        Run(kill);
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(add.IsCompletedRun);
    }

    /// <summary>
    /// The node is given no camera and has to find the main one itself. The point's position (0.5,
    /// 0.5) stands for the middle of the view, and the depth comes from the near plane: -10 + 0.3 =
    /// -9.7.
    /// </summary>
    [Fact]
    public void A_screen_point_at_the_middle_puts_the_object_at_the_centre_of_the_main_camera_on_its_near_plane()
    {
        var camera = Object("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2, 3, -10);
        camera.NearClipPlane = 0.3f;
        var point = GameObject.CreateWithRect(Root, "Point").RectTransform!;
        point.Position = new Vector3(0.5f, 0.5f, 0);
        var moved = Object("Moved").Transform;
        var set = Add<SetScreenToWorldPosition>("Set");
        (set.screenPoint, set.worldTransform) = (point, moved);

        RunAndComplete(set);

        Assert.Equal(new Vector3(2, 3, -9.7f), moved.Position);
    }

    /// <summary>
    /// IncreaseIndex adds to startIndex without clamping or wrapping, and only the read fails. The
    /// index goes 0, 1, 3 and then 3 - 4 = -1; the valid range for three colours is 0 to 2.
    /// </summary>
    [Fact]
    public void A_colour_list_steps_through_its_colours_and_a_read_past_its_end_fails()
    {
        var list = Object("Colours").AddComponent<ColorList>();
        list.colors = [Color.Red, Color.Green, Color.Blue];

        Assert.Equal(Color.Red, list.GetCurrentColor());
        list.IncreaseIndex(1);
        Assert.Equal(Color.Green, list.GetCurrentColor());
        list.IncreaseIndex(2);

        Assert.Throws<IndexOutOfRangeException>(() => list.GetCurrentColor());
        list.IncreaseIndex(-4);
        Assert.Equal(-1, list.startIndex);
        Assert.Throws<IndexOutOfRangeException>(() => list.GetCurrentColor());
    }

    /// <summary>
    /// Switching the object off and on must not reset the index, so the second colour is still the
    /// current one.
    /// </summary>
    [Fact]
    public void A_colour_list_keeps_its_position_when_enabled_again()
    {
        var list = Object("Colours").AddComponent<ColorList>();
        list.colors = [Color.Red, Color.Green];
        list.IncreaseIndex(1);

        list.GameObject.SetActive(false);
        list.GameObject.SetActive(true);

        Assert.Equal(Color.Green, list.GetCurrentColor());
    }

    [Fact]
    public void A_setter_without_its_object_ends_as_not_completed_and_a_following_node_still_runs()
    {
        var sequence = Add<Control.Sequence>("Sequence");
        // This child never gets a target, so it ends as not completed. The sequence goes on to the
        // next child all the same and counts as completed itself.
        var broken = Add<SetScale>("Broken", sequence.GameObject);
        var after = Add<SetScale>("After", sequence.GameObject);
        var target = Object("Target").Transform;
        (after.target, after.scale) = (target, new Vector3(5));
        // The sequence is initialised once both children are attached and before it runs.
        Init(sequence);

        RunAndComplete(sequence);

        Assert.False(broken.IsCompletedRun);
        Assert.Equal(new Vector3(5), target.LocalScale);
    }
}
