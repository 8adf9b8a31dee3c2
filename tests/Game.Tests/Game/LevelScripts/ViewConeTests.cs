/*
 * Tests ViewCone, which casts a fan of rays each physics step, draws it as a mesh and logs whether
 * a ray hit the layer named Cart. The constructor names the two layers, Cone builds a guard eye at
 * (1, 1), and Block puts unit boxes in its way. After a host step the tests read the mesh
 * vertices, the mask of hit layers and the last True or False line in the info log.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Interaction;

namespace Game.Tests.Game.LevelScripts;

public sealed class ViewConeTests : InteractionTest
{
    private const int CartLayer = 9;
    private const int CrateLayer = 10;

    /// <summary>
    /// The cone holds this same object, so a test can change the view distance while the cone is
    /// running.
    /// </summary>
    private readonly FloatVariable distance = new() { value = 4 };

    public ViewConeTests()
    {
        Root.Layers.SetName(CartLayer, "Cart");
        Root.Layers.SetName(CrateLayer, "Crate");
    }

    /// <summary>
    /// The defaults sweep 90 degrees from +45 down to -45 in four steps of 22.5 degrees.
    /// </summary>
    private ViewCone Cone(int rays = 4, float angleView = 90, float angleOffset = 45)
    {
        var go = Object("Guard eye", new Vector3(1, 1, 0.5f));
        var cone = go.AddComponent<ViewCone>();
        cone.meshFilter = go.AddComponent<MeshRenderer>();
        cone.rayCount = rays;
        cone.angleView = angleView;
        cone.angleOffset = angleOffset;
        cone.distance = distance;
        cone.hitMask = Mask(CartLayer) | Mask(CrateLayer);
        return cone;
    }

    private void Block(string name, Vector3 at, int layer)
    {
        var go = Object(name, at);
        go.Layer = layer;
        // With a side of 1, a box reaches half a unit from its centre: at x = 3 its left face is
        // at 2.5.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
    }

    private Engine.Scene.GameObject Find(string name) => Level.GetComponentsInChildren<Engine.Scene.Transform>().Select(t => t.GameObject).First(g => g.Name == name);

    /// <summary>
    /// Ray ends that hit nothing keep the eye's depth of 0.5, so depth is dropped before comparing
    /// in the plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Z = 0 };

    [Fact]
    public void Rays_that_hit_nothing_draw_a_fan_of_rayCount_triangles_swept_clockwise_to_the_full_distance()
    {
        var cone = Cone();
        Host.Step();

        var mesh = cone.meshFilter!.Mesh;
        Assert.True(cone.meshFilter.VerticesInWorldSpace);
        // Four steps need five rays, and with the eye as vertex 0 that makes six vertices. Each
        // triangle joins the eye with two neighbouring ray ends.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5], mesh.Triangles.ToArray());
        Assert.Equal(new Vector3(1, 1, 0.5f), mesh.Vertices[0]);
        for (var j = 1; j <= 5; j++)
        {
            // Vertex 1 lies at 45 degrees, vertex 3 at 0 and vertex 5 at -45, each 4 units from
            // the eye.
            var expected = new Vector3(1, 1, 0.5f) + ViewCone.AngleToVector(45 - (j - 1) * 22.5f) * 4;
            Assert.InRange(Vector3.Distance(expected, mesh.Vertices[j]), 0, 1e-4f);
            Assert.InRange(Vector3.Distance(mesh.Vertices[j], mesh.Vertices[0]), 3.999f, 4.001f);
        }
        Assert.True(mesh.Vertices[1].Y > mesh.Vertices[5].Y, "the sweep turns clockwise, from the offset angle down");
        Assert.Equal(6, mesh.Uvs.Length);
        Assert.Equal("False", Logged(LogLevel.Info).Last());
    }

    [Theory]
    [InlineData(CartLayer, "True")]
    [InlineData(CrateLayer, "False")]
    public void A_hit_stops_its_ray_at_the_hit_point_and_marks_the_hit_layer(int layer, string logged)
    {
        // The middle ray of three (angle 0) runs along y = 1 into the box's left face at x = 2.5.
        var cone = Cone(rays: 2, angleView: 90, angleOffset: 45);
        Block("Thing", new Vector3(3, 1, 0), layer);
        Host.Step();

        var mesh = cone.meshFilter!.Mesh;
        Assert.InRange(Vector3.Distance(new Vector3(2.5f, 1, 0), mesh.Vertices[2]), 0, 1e-3f);
        // The hit point has depth 0, not the eye's 0.5.
        Assert.Equal(0, mesh.Vertices[2].Z);
        // The outer ray at 45 degrees misses the box and keeps the full length of 4.
        Assert.InRange(Vector3.Distance(Flat(mesh.Vertices[1]), new Vector3(1, 1, 0)), 3.999f, 4.001f);
        Assert.Equal(1 << layer, cone.hitLayerMasks);
        Assert.True(cone.IsHit(layer));
        Assert.False(cone.IsHit(-1));
        Assert.Equal(logged, Logged(LogLevel.Info).Last());

        // Each sweep starts its mask afresh: once the thing is gone, nothing is seen.
        Root.DestroyImmediate(Find("Thing"));
        Host.Step();
        Assert.Equal(0, cone.hitLayerMasks);
        Assert.Equal("False", Logged(LogLevel.Info).Last());
    }

    [Fact]
    public void It_logs_one_line_per_physics_step_and_keeps_the_ray_count_it_started_with()
    {
        var cone = Cone(rays: 3);
        Host.Step();
        // Lines logged so far are counted first, so that only those of the next five frames are
        // compared.
        var before = Logged(LogLevel.Info).Count(l => l is "True" or "False");

        // The ray count is fixed at the start, so raising it to 10 changes nothing: 3 + 2 = 5
        // vertices and 3 * 3 = 9 indexes remain. The distance is read anew, and the rays shrink to
        // 2.
        cone.rayCount = 10;
        distance.value = 2;
        Host.StepFrames(5);

        var steps = Logged(LogLevel.Info).Count(l => l is "True" or "False") - before;
        Assert.Equal(5, steps);
        var mesh = cone.meshFilter!.Mesh;
        Assert.Equal(5, mesh.VertexCount);
        Assert.Equal(9, mesh.IndexCount);
        Assert.InRange(Vector3.Distance(mesh.Vertices[1], mesh.Vertices[0]), 1.999f, 2.001f);
    }

    [Fact]
    public void Without_a_layer_named_Cart_nothing_is_ever_seen()
    {
        // Renaming layer 9 leaves no layer called Cart, although a box on that layer is still hit.
        Root.Layers.SetName(CartLayer, "Trolley");
        var cone = Cone();
        // Layer 31 matters because C# uses only the low five bits of an int shift count, so 1 <<
        // -1 equals 1 << 31. With that bit set, IsHit(-1) must still be false.
        cone.hitMask |= Mask(31);
        Block("Thing", new Vector3(3, 1, 0), CartLayer);
        // The box is centred on the 45 degree line from the eye, so the first ray meets it while
        // the middle ray meets the other box.
        Block("Top layer thing", new Vector3(2.5f, 2.5f, 0), 31);
        Host.Step();

        Assert.Equal((1 << CartLayer) | (1 << 31), cone.hitLayerMasks);
        Assert.False(cone.IsHit(-1));
        Assert.Equal("False", Logged(LogLevel.Info).Last());
    }
}
