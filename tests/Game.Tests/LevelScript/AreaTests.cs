/*
 * Checks BoxArea, ExclusionArea, AnyArea and ConditionObjectInArea by calling them directly on
 * square colliders. The helpers build a collider on an object of its own and, for a box area, add
 * the area and a renderer to that same object. The tests then ask which points lie inside, where
 * the area's centre is, which colliders it owns and which renderer it offers. No frame is stepped,
 * so each answer must be right as soon as the fields are set.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Area;
using Flow.Conditions;

namespace Game.Tests.LevelScript;

public sealed class AreaTests : LevelScriptTest
{
    /// <summary>
    /// The offset moves the collider's bounds away from the object's position, which lets a test
    /// tell the two centres apart.
    /// </summary>
    private BoxCollider2D Box(string name, Vector3 position, float size = 2f, Vector2 offset = default)
    {
        var box = Add<BoxCollider2D>(name);
        box.Size = new Vector2(size, size);
        box.Offset = offset;
        box.Transform.Position = position;
        return box;
    }

    /// <summary>
    /// The collider has no offset here, so the area's centre is simply the given position.
    /// </summary>
    private BoxArea BoxArea(string name, Vector3 position, float size = 2f)
    {
        var collider = Box(name, position, size);
        var area = collider.GameObject.AddComponent<BoxArea>();
        area.col2D = collider;
        area.spriteRenderer = collider.GameObject.AddComponent<SpriteRenderer>();
        return area;
    }

    /// <summary>
    /// The box is 2 wide around (0, 0) at depth 3, so x and y run from -1 to 1. With ignoreZ false
    /// the depth must match: z 9 is outside and z 3 inside. The outline counts as inside, so (1,
    /// -1) holds, while x 1.01 fails even with the depth ignored.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 9f, true, true)]
    [InlineData(0.5f, 0.5f, 9f, false, false)]
    [InlineData(0.5f, 0.5f, 3f, false, true)] // at the collider's own depth
    [InlineData(1f, -1f, 3f, false, true)] // on the outline
    [InlineData(1.01f, 0f, 3f, true, false)]
    public void A_box_area_contains_points_of_its_colliders_bounds(float x, float y, float z, bool ignoreZ, bool inside)
    {
        var area = BoxArea("Area", new Vector3(0, 0, 3));

        Assert.Equal(inside, area.Contains(new Vector3(x, y, z), ignoreZ));
    }

    [Fact]
    public void A_box_area_snaps_to_its_collider_objects_position_and_owns_only_its_collider()
    {
        // The offset puts the centre of the bounds at (6, 7), so a Center of (1, 2, 0) can only
        // come from the object's position.
        var collider = Box("Area", new Vector3(1, 2, 0), offset: new Vector2(5, 5));
        var area = collider.GameObject.AddComponent<BoxArea>();
        area.col2D = collider;

        Assert.Equal(new Vector3(1, 2, 0), area.Center);
        Assert.True(area.HasCollider(collider));
        Assert.False(area.HasCollider(Box("Other", Vector3.Zero)));
    }

    [Fact]
    public void A_deactivated_area_contains_nothing_until_it_is_activated()
    {
        var area = BoxArea("Area", Vector3.Zero);

        // Deactivate works through the collider: it is disabled, and even the area's centre then
        // counts as outside.
        area.Deactivate();
        Assert.False(area.col2D!.Enabled);
        Assert.False(area.Contains(Vector3.Zero, true));
        area.Activate();
        Assert.True(area.Contains(Vector3.Zero, true));
    }

    [Fact]
    public void A_collider_on_an_inactive_object_contains_nothing()
    {
        var area = BoxArea("Area", Vector3.Zero);

        // Here the object is switched off and Deactivate is not called, so the answer must follow
        // the object's state too.
        area.GameObject.SetActive(false);

        Assert.False(area.Contains(Vector3.Zero, true));
    }

    /// <summary>
    /// The main box runs from -2 to 2 and the hole from -0.5 to 0.5 on both axes. So (0, 0) falls
    /// in the hole, (1.5, 1.5) in the main box only, and x 5 outside both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)] // inside both
    [InlineData(1.5f, 1.5f, true)] // in the main collider only
    [InlineData(5f, 0f, false)]
    public void An_exclusion_area_is_its_main_collider_less_the_hole(float x, float y, bool inside)
    {
        var area = Add<ExclusionArea>("Area");
        area.mainCollider = Box("Main", Vector3.Zero, 4f);
        area.exclusionCollider = Box("Hole", Vector3.Zero, 1f);

        Assert.Equal(inside, area.Contains(new Vector3(x, y, 5f), ignoreZ: true));
    }

    [Fact]
    public void An_exclusion_area_snaps_to_its_main_bounds_centre_and_refuses_a_pick_of_its_hole()
    {
        var area = Add<ExclusionArea>("Area");
        // The offset moves the centre of the bounds from (1, 1, 0) to (2, 1, 0). Center must
        // return the latter, unlike a BoxArea, which uses the object's position.
        area.mainCollider = Box("Main", new Vector3(1, 1, 0), 4f, offset: new Vector2(1, 0));
        area.exclusionCollider = Box("Hole", Vector3.Zero, 1f);

        Assert.Equal(new Vector3(2, 1, 0), area.Center);
        Assert.True(area.HasCollider(area.mainCollider));
        Assert.False(area.HasCollider(area.exclusionCollider));
        area.Deactivate();
        // The expression is false only if both colliders are off, so Deactivate must reach the
        // hole as well as the main box.
        Assert.False(area.mainCollider.Enabled || area.exclusionCollider.Enabled);
    }

    [Fact]
    public void Any_area_answers_for_the_first_sub_area_that_held_the_latest_point()
    {
        // The first area covers x from -2 to 2 and the second from -1 to 3. So x 2.5 lies in the
        // second only, 0.5 in both and 20 in neither.
        var first = BoxArea("First", new Vector3(0, 0, 0), 4f);
        var second = BoxArea("Second", new Vector3(1, 0, 0), 4f);
        var designerGraphic = Add<SpriteRenderer>("Designer graphic");
        var any = Add<AnyArea>("Any");
        any.baseAreas = [first, second];
        any.graphic = designerGraphic;

        // Before a point has been tested, the centre comes from the first sub-area but the
        // renderer from the graphic field.
        Assert.Equal(first.Center, any.Center);
        Assert.Same(designerGraphic, any.GetRenderer());

        Assert.True(any.Contains(new Vector3(2.5f, 0, 0), true));
        Assert.Equal(second.Center, any.Center);
        Assert.Same(second.spriteRenderer, any.GetRenderer());

        Assert.True(any.Contains(new Vector3(0.5f, 0, 0), true)); // in the overlap: the first one wins
        Assert.Equal(first.Center, any.Center);

        // A miss does not bring back the starting state: the renderer is still the first
        // sub-area's, not the designer graphic.
        Assert.False(any.Contains(new Vector3(20f, 0, 0), true));
        Assert.Equal(first.Center, any.Center);
        Assert.Same(first.spriteRenderer, any.GetRenderer());
        Assert.True(any.HasCollider(second.col2D!));
    }

    [Fact]
    public void Any_area_falls_back_to_the_first_sub_areas_renderer_when_its_graphic_is_destroyed()
    {
        var first = BoxArea("First", Vector3.Zero);
        var any = Add<AnyArea>("Any");
        any.baseAreas = [first];
        any.graphic = Add<SpriteRenderer>("Gone");

        // The graphic field is not reassigned, so the area has to notice by itself that the
        // renderer it refers to is destroyed.
        Root.DestroyImmediate(any.graphic.GameObject);

        Assert.Same(first.spriteRenderer, any.GetRenderer());
    }

    [Fact]
    public void Any_area_with_no_sub_areas_contains_nothing_and_has_no_centre()
    {
        var any = Add<AnyArea>("Any");

        Assert.False(any.Contains(Vector3.Zero, true));
        Assert.False(any.HasCollider(Box("Box", Vector3.Zero)));
        // With an empty list the questions answer false, but the centre and renderer have no first
        // sub-area to come from and throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => any.Center);
        Assert.Throws<ArgumentOutOfRangeException>(() => any.GetRenderer());
    }

    /// <summary>
    /// The bound covers -1 to 1 on x and y at depth 0, so the target at (0.5, 0.5) holds at z 0 and
    /// fails at z 1. The condition does not ignore depth.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)] // right x and y, another depth
    public void Condition_object_in_area_tests_the_targets_own_depth(float z, bool holds)
    {
        var condition = Add<ConditionObjectInArea>("Condition");
        condition.bound = Box("Bound", Vector3.Zero);
        condition.target = Object("Target").Transform;
        condition.target.Position = new Vector3(0.5f, 0.5f, z);

        Assert.Equal(holds, condition.CheckCondition());
    }

    [Fact]
    public void An_unset_collider_makes_the_area_call_fail_with_the_field_named()
    {
        var area = Add<BoxArea>("Area");

        // The message must name the unset field, so that a broken level can be traced to it.
        var error = Assert.Throws<InvalidOperationException>(() => area.Contains(Vector3.Zero, true));

        Assert.Contains("col2D", error.Message);
    }
}
