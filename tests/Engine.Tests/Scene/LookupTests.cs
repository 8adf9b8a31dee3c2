/*
 * Exercises scene-graph queries and the transform behaviour that goes with them, on a headless
 * host. Each test builds a small tree of GameObjects under the host's Root, changes it through the
 * public API and checks what the lookups or transforms then return. The first half is about which
 * object a search finds, given tree order, inactive parents and persistent roots. The second half
 * covers the one-renderer rule, Euler angles and world poses, the last compared through AssertNear
 * within a tolerance.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LookupTests
{
    private readonly HeadlessHost host = new();

    private EngineRoot Root => host.Root;

    private interface IMarker
    {
    }

    private sealed class Marked : Behaviour, IMarker
    {
    }

    [Fact]
    public void Lookups_find_by_class_or_interface_in_component_then_depth_first_order()
    {
        var top = new GameObject(Root, "Top");
        var a = new GameObject(Root, "A");
        a.Transform.SetParent(top.Transform);
        var a1 = new GameObject(Root, "A1");
        a1.Transform.SetParent(a.Transform);
        var b = new GameObject(Root, "B");
        b.Transform.SetParent(top.Transform);
        // A1 is a grandchild and B a direct child, yet A1's marker wins: depth-first order goes
        // Top, A, A1, B, so A's whole branch comes before B.
        var deep = a1.AddComponent<Marked>();
        b.AddComponent<Marked>();

        Assert.Same(deep, top.GetComponentInChildren<IMarker>());
        Assert.Same(deep, a1.GetComponentInParent<Marked>());
        Assert.Null(top.GetComponent<IMarker>());
        // Asking for the base type shows the order within one object: the transform comes first.
        Assert.Same(top.Transform, top.GetComponent<Component>());

        // Only A's own flag changes, but A1 below it becomes inactive too, so the default searches
        // skip its marker and fall through to B.
        a.SetActive(false);
        Assert.Same(b.GetComponent<Marked>(), top.GetComponentInChildren<IMarker>());
        Assert.Same(deep, top.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Equal(2, top.GetComponentsInChildren<Marked>(includeInactive: true).Count);
        Assert.Same(b.GetComponent<Marked>(), Root.Scenes.FindObjectOfType<Marked>());
        Assert.Same(deep, Root.Scenes.FindObjectOfType<Marked>(includeInactive: true));
    }

    [Fact]
    public void Persistent_roots_come_after_scene_roots_and_marking_a_child_marks_its_root()
    {
        var keep = new GameObject(Root, "Keep");
        var child = new GameObject(Root, "Child");
        child.Transform.SetParent(keep.Transform);
        var later = new GameObject(Root, "Later");
        keep.AddComponent<Marked>();
        later.AddComponent<Marked>();

        // The mark is set on Child but applies to its root Keep, which leaves SceneRoots. Keep's
        // marker was added first, yet Later's is found because persistent roots are searched last.
        child.MarkPersistent();

        Assert.True(keep.IsPersistent);
        Assert.Equal(["Later"], Root.Scenes.SceneRoots.Select(r => r.Name));
        Assert.Same(later.GetComponent<Marked>(), Root.Scenes.FindObjectOfType<Marked>());
        Assert.Equal("Persistent/Keep/Child", child.Path);
    }

    [Fact]
    public void An_object_holds_at_most_one_renderer()
    {
        var go = new GameObject(Root, "Sprite");
        go.AddComponent<SpriteRenderer>();
        var refused = Assert.Throws<InvalidOperationException>(() => go.AddComponent<WorldText>());
        Assert.Contains("renderer", refused.Message);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 0)]
    [InlineData(10, 350, 270)]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z)
    {
        var go = new GameObject(Root, "Turned");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
        Assert.InRange(back.Z, 0, 360);
        var again = EulerAngles.ToQuaternion(back);
        // Compares rotations rather than angles, since different Euler triples can describe the
        // same turn. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, go.Transform.LocalRotation)) > 0.9999f, $"{back} does not match ({x}, {y}, {z})");
    }

    [Fact]
    public void A_z_turn_of_90_degrees_takes_x_to_y_and_reparenting_keeps_the_world_pose()
    {
        var parent = new GameObject(Root, "Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject(Root, "Child");
        child.Transform.Position = new Vector3(5, 5, 3);

        // No flag is passed, so the default applies: the local pose is recomputed and the child
        // stays at (5, 5, 3).
        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(5, 5, 3), child.Transform.Position);
        // UnitX is scaled to (2, 0, 0), turned to (0, 2, 0), then moved by (1, 2, 0), which gives
        // (1, 4, 0).
        AssertNear(new Vector3(1, 2, 0) + new Vector3(0, 2, 0), parent.Transform.TransformPoint(Vector3.UnitX));
        // Right stays of unit length although the parent is scaled by 2.
        AssertNear(Vector3.UnitY, parent.Transform.Right);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
