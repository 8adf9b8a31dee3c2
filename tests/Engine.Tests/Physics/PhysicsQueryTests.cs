/*
 * Tests the physics queries: picking rays through the depth of the scene, 2D raycasts, and point
 * and circle overlaps, along with the collider bounds they rest on. Most tests place boxes with
 * the shared builders, query at once and compare the names of the hits in order. Order is the main
 * concern: picking sorts by distance and then by what is drawn on top, while overlaps follow
 * creation order. Most run no simulation step, so queries must read the present state of
 * transforms and colliders.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private Physics2D Physics => host.Physics;

    public void Dispose() => host.Dispose();

    /// <summary>The pick ray of the interaction nodes: origin z -1, straight into the screen, length 2.</summary>
    private static Ray PickRay(float x, float y) => new(new Vector3(x, y, -1), Vector3.UnitZ);

    /// <summary>
    /// Returns the names of the hit colliders in the order reported. The buffer length caps the
    /// number of hits, and only the first count entries are read, as the rest of the array is
    /// unused.
    /// </summary>
    private string[] Pick(float x, float y, int buffer, float distance = 2f)
    {
        var hits = new RaycastHit2D[buffer];
        var count = Physics.GetRayIntersection(PickRay(x, y), distance, hits);
        return hits.Take(count).Select(h => h.Collider!.Name).ToArray();
    }

    [Fact]
    public void Ray_hits_come_nearest_first_and_are_truncated_to_the_buffer()
    {
        // From z -1 the distances are 1.5 for Back, 0.5 for Front and 1 for Middle. They are
        // created out of that order, so creation order cannot pass for sorting.
        Box(host, "Back", z: 0.5f);
        Box(host, "Front", z: -0.5f);
        Box(host, "Middle", z: 0f);
        Box(host, "Beyond", z: 1.5f); // 2.5 along the ray, past its length

        Assert.Equal(["Front", "Middle"], Pick(0, 0, buffer: 2));
        Assert.Equal(["Front", "Middle", "Back"], Pick(0, 0, buffer: 10));
        Assert.Empty(Pick(3, 0, buffer: 10));
    }

    [Fact]
    public void A_ray_hit_gives_the_point_and_distance_along_the_ray()
    {
        Box(host, "Target", x: 1, z: 0.5f, width: 4);
        var hits = new RaycastHit2D[1];
        // The ray reaches the box's plane at z 0.5 after one whole direction vector, at x 1. That
        // vector is not of unit length, so the expected distance is its length, √(1 + 2.25) ≈
        // 1.803, and not 1.
        var ray = new Ray(new Vector3(0, 0, -1), new Vector3(1, 0, 1.5f));
        Assert.Equal(1, Physics.GetRayIntersection(ray, 5, hits));
        Assert.Equal(new Vector2(1, 0), hits[0].Point);
        Assert.Equal(MathF.Sqrt(1 + 1.5f * 1.5f), hits[0].Distance, 5);
    }

    [Fact]
    public void A_ray_parallel_to_the_planes_hits_nothing()
    {
        Box(host, "Flat");
        // The ray runs within the box's own plane and would cross its area, but without movement
        // in z there is no single point where it pierces the plane.
        Assert.Equal(0, Physics.GetRayIntersection(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 100, new RaycastHit2D[4]));
    }

    /// <summary>
    /// Names the rule that should decide between two colliders at the same distance.
    /// </summary>
    public enum Tie { SortingOrder, SortingLayer, Hierarchy, RendererOnParent, NoRenderer }

    [Theory]
    [InlineData(Tie.SortingOrder)]
    [InlineData(Tie.SortingLayer)]
    [InlineData(Tie.Hierarchy)]
    [InlineData(Tie.RendererOnParent)]
    [InlineData(Tie.NoRenderer)]
    public void At_equal_distance_the_collider_drawn_on_top_comes_first(Tie rule)
    {
        host.Root.SortingLayers.Configure([new SortingLayer("Default", 0, 0), new SortingLayer("Front", 4, 1)]);
        // "Top" is made first, so only the tie rule can put it first.
        var top = Box(host, "Top");
        var below = Box(host, "Below");
        switch (rule)
        {
            case Tie.SortingOrder:
                top.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 3;
                below.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 2;
                break;
            case Tie.SortingLayer:
                // The layer outranks the order within it: Top wins with order 0 in Front against
                // order 100 in Default.
                top.GameObject.AddComponent<SpriteRenderer>().SortingLayerName = "Front";
                below.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 100;
                break;
            case Tie.Hierarchy:
                // Same sorting: the later in the hierarchy draws on top.
                top.GameObject.AddComponent<SpriteRenderer>();
                below.GameObject.AddComponent<SpriteRenderer>();
                top.Transform.SetAsLastSibling();
                break;
            case Tie.RendererOnParent:
                var parent = Object(host, "Parent");
                // Top has no renderer of its own, so its parent's order of 5 has to count for it,
                // against the default order of Below.
                parent.AddComponent<SpriteRenderer>().SortingOrder = 5;
                top.Transform.SetParent(parent.Transform);
                below.GameObject.AddComponent<SpriteRenderer>();
                break;
            case Tie.NoRenderer:
                // Even a renderer sorted far back at -10 goes ahead of a collider that has none.
                top.GameObject.AddComponent<SpriteRenderer>().SortingOrder = -10;
                break;
        }

        Assert.Equal(["Top", "Below"], Pick(0, 0, buffer: 4));
    }

    [Fact]
    public void Without_renderers_the_later_collider_in_the_hierarchy_comes_first()
    {
        Box(host, "Early");
        Box(host, "Late");
        Assert.Equal(["Late", "Early"], Pick(0, 0, buffer: 4));
    }

    [Fact]
    public void Disabled_colliders_and_colliders_on_inactive_objects_report_empty_bounds_and_are_not_hit()
    {
        var disabled = Box(host, "Disabled");
        disabled.Enabled = false;
        var inactive = Box(host, "Inactive");
        inactive.GameObject.SetActive(false);

        foreach (var collider in new[] { disabled, inactive })
        {
            // Both ways of switching off must give the same answers, from the collider itself and
            // from the world's queries below.
            Assert.True(collider.Bounds.IsEmpty);
            Assert.False(collider.Bounds.Contains(Vector3.Zero));
            Assert.False(collider.OverlapPoint(Vector2.Zero));
        }
        Assert.Empty(Pick(0, 0, buffer: 4));
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));

        // Switching on takes effect in the next query, with no step between. The inactive box
        // stays out.
        disabled.Enabled = true;
        Assert.Equal(["Disabled"], Pick(0, 0, buffer: 4));
    }

    [Fact]
    public void Bounds_are_the_world_box_after_scale_and_z_rotation_flat_at_the_objects_z()
    {
        var box = Box(host, "Box", x: 2, y: 1, z: 3, width: 2, height: 1);
        box.Offset = new Vector2(0.5f, 0);
        // The negative scale mirrors the offset: the centre is 2 + 0.5 × -2 = 1. The size uses its
        // magnitude: 2 × 2 = 4 wide, so an extent of 2. The z scale of 5 adds no depth.
        box.Transform.LocalScale = new Vector3(-2, 1, 5);
        Assert.Equal(new Vector3(1, 1, 3), box.Bounds.Center);
        Assert.Equal(new Vector3(2, 0.5f, 0), box.Bounds.Extents);
        // Inclusive on every axis, the zero depth included.
        Assert.True(box.Bounds.Contains(new Vector3(3, 1.5f, 3)));
        Assert.False(box.Bounds.Contains(new Vector3(2, 1, 3.01f)));

        box.Transform.LocalScale = Vector3.One;
        box.Offset = Vector2.Zero;
        box.Size = Vector2.One;
        // A unit square turned by 45° reaches half its diagonal, √2 / 2 ≈ 0.707, along both axes.
        // Scale, offset and size were reset first so that only the rotation counts.
        box.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 45));
        var half = MathF.Sqrt(2) / 2;
        Assert.Equal(half, box.Bounds.Extents.X, 5);
        Assert.Equal(half, box.Bounds.Extents.Y, 5);
    }

    [Fact]
    public void A_circle_scales_its_radius_by_the_larger_scale()
    {
        var circle = Object(host, "Circle").AddComponent<CircleCollider2D>();
        circle.Radius = 1;
        // The scale of -3 is larger in magnitude than 0.5, so the radius becomes 3 on both axes
        // and the circle never turns into an ellipse.
        circle.Transform.LocalScale = new Vector3(0.5f, -3, 1);
        Assert.Equal(new Vector3(3, 3, 0), circle.Bounds.Extents);
        Assert.True(circle.OverlapPoint(new Vector2(0, 3)));
        // (2.2, 2.2) lies inside the bounds but about 3.11 from the centre, so this fails if only
        // the bounds are tested.
        Assert.False(circle.OverlapPoint(new Vector2(2.2f, 2.2f)));
    }

    [Fact]
    public void A_concave_polygon_contains_only_its_own_area()
    {
        var polygon = Object(host, "L").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(1, 1))); // on the outline
        Assert.False(polygon.OverlapPoint(new Vector2(1.5f, 1.5f))); // the notch
    }

    [Fact]
    public void Queries_see_transforms_and_shapes_changed_this_frame()
    {
        var box = Box(host, "Box");
        // The step lets the simulation take in the box at its first pose. Each change after it is
        // queried without another step, so a stale copy would show.
        host.Step();
        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.Empty(Pick(0, 0, buffer: 2));
        Assert.Equal(["Box"], Pick(10, 0, buffer: 2));
        // Centred at x 10, a width of 30 spans -5 to 25 and covers the origin again.
        box.Size = new Vector2(30, 1);
        Assert.Equal(["Box"], Pick(0, 0, buffer: 2));
        // Layer 2 is left out of the default mask, so the box vanishes from picks that name no
        // mask.
        box.GameObject.Layer = 2;
        Assert.Empty(Pick(0, 0, buffer: 2));
    }

    [Fact]
    public void Triggers_are_hit_and_the_mask_filters_by_the_objects_layer()
    {
        var trigger = Box(host, "Trigger");
        trigger.IsTrigger = true;
        var other = Box(host, "Other");
        other.GameObject.Layer = 8;
        var ignored = Box(host, "Ignored");
        ignored.GameObject.Layer = 2;

        // Ignored is missing because of its layer. Other comes before Trigger as the later of two
        // colliders without renderers.
        Assert.Equal(["Other", "Trigger"], Pick(0, 0, buffer: 4));
        var hits = new RaycastHit2D[4];
        // A mask given explicitly replaces the default one: only bit 8 is set, so the trigger on
        // layer 0 is filtered out.
        Assert.Equal(1, Physics.GetRayIntersection(PickRay(0, 0), 2, hits, 1 << 8));
        Assert.Equal("Other", hits[0].Collider!.Name);
    }

    [Fact]
    public void A_2d_raycast_reports_the_first_hit_with_point_normal_distance_and_fraction()
    {
        Box(host, "Far", x: 6);
        Box(host, "Near", x: 3);
        // The direction has length 2, but distance is still in world units. Near's left side is at
        // 3 - 0.5 = 2.5, and the fraction is 2.5 of the 10 allowed.
        var hit = Physics.Raycast(Vector2.Zero, new Vector2(2, 0), 10);
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal((2.5f, 0.25f), (hit.Distance, hit.Fraction));

        // A reach of 2 ends short of the side at 2.5, and the ray below points away from both
        // boxes.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2).HasHit);
        Assert.False(Physics.Raycast(Vector2.Zero, -Vector2.UnitX).HasHit);

        var all = new RaycastHit2D[4];
        // The hits are sorted by distance, as Far was created first and still comes second.
        Assert.Equal(2, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, all));
        Assert.Equal(["Near", "Far"], all.Take(2).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void A_2d_raycast_starting_inside_hits_at_the_origin_and_a_zero_direction_is_a_point_query()
    {
        Box(host, "Second", width: 4);
        var circle = Object(host, "Inside", x: 0.5f).AddComponent<CircleCollider2D>();
        // The origin lies inside both colliders, so the hit is at distance 0 and its point is the
        // origin itself.
        var hit = Physics.Raycast(new Vector2(0.5f, 0), Vector2.UnitY, 5);
        Assert.Equal((0f, new Vector2(0.5f, 0)), (hit.Distance, hit.Point));

        // With no direction to travel there is no nearest hit, so the collider created first is
        // returned.
        var zero = Physics.Raycast(new Vector2(0.5f, 0), Vector2.Zero);
        Assert.Equal("Second", zero.Collider!.Name); // creation order
        circle.Enabled = false;
        Assert.Equal("Second", Physics.Raycast(new Vector2(0.5f, 0), Vector2.Zero).Collider!.Name);
    }

    [Fact]
    public void Overlaps_come_in_creation_order_truncated_to_the_buffer()
    {
        var last = Box(host, "A");
        Box(host, "B");
        Box(host, "C", x: 5);
        // Re-enabling does not change creation order, whether or not a query ran in between.
        last.Enabled = false;
        last.Enabled = true;
        last.Enabled = false;
        Assert.Equal("B", Physics.OverlapPoint(Vector2.Zero)!.Name);
        last.Enabled = true;

        // Room for exactly two, so that the circle query below, which touches three colliders, has
        // to cut one.
        var results = new Collider2D?[2];
        Assert.Equal(2, Physics.OverlapPoint(Vector2.Zero, results));
        Assert.Equal(["A", "B"], results.Select(c => c!.Name));

        // Empties the array so that the names checked next cannot be left over from the point
        // query.
        Array.Clear(results);
        // The circle spans x 0.5 to 5.5. It just touches A and B at their right side, which
        // counts, and overlaps C, which the full buffer drops.
        Assert.Equal(2, Physics.OverlapCircle(new Vector2(3, 0), 2.5f, results));
        Assert.Equal(["A", "B"], results.Select(c => c!.Name));
        // With radius 1.6 it spans 1.4 to 4.6 and reaches only C, whose left side is at 4.5.
        Assert.Equal(1, Physics.OverlapCircle(new Vector2(3, 0), 1.6f, results));
        Assert.Equal("C", results[0]!.Name);
        Assert.Equal("C", Physics.OverlapCircle(new Vector2(3.5f, 0), 1f)!.Name);
    }

    [Fact]
    public void A_collider_on_a_rect_transform_lies_at_its_world_pose()
    {
        var parent = new GameObject(host.Root, "Panel", rectTransform: true, placeInScene: true);
        parent.RectTransform!.SizeDelta = new Vector2(200, 100);
        parent.Transform.Position = new Vector3(5, 0, 2);
        var child = new GameObject(host.Root, "Slot", rectTransform: true, placeInScene: true);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Both anchors sit at the parent's top right corner, 100 right and 50 up from its centre.
        // The anchored position is then measured from there.
        child.RectTransform!.AnchorMin = child.RectTransform.AnchorMax = new Vector2(1, 1);
        child.RectTransform.AnchoredPosition = new Vector2(-10, -20);
        var box = child.AddComponent<BoxCollider2D>();

        // 5 + 100 - 10 = 95 and 50 - 20 = 30, with the z taken from the panel.
        Assert.Equal(new Vector3(5 + 100 - 10, 50 - 20, 2), box.Bounds.Center);
        child.RectTransform.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Vector3(105, 50, 2), box.Bounds.Center);
    }

    [Fact]
    public void A_collider_under_a_moving_body_object_follows_it_and_reports_it_as_its_body()
    {
        var parent = Object(host, "Body", x: 1);
        var body = parent.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // The builder takes world coordinates, so the child stands at x 0, which is 1 to the left
        // of its parent.
        var child = Object(host, "Child", parent: parent);
        var collider = child.AddComponent<BoxCollider2D>();
        Assert.Same(body, collider.AttachedRigidbody);
        // Ten frames at 6 units a second move the body by 1. The collider has to move along with
        // it, although the body is on the parent.
        body.Velocity = new Vector2(6, 0);
        host.StepFrames(10);
        Assert.Equal(1f, collider.Bounds.Center.X, 3); // the child sat at world x 0
        Assert.Equal(2f, parent.Transform.Position.X, 3);
    }
}
