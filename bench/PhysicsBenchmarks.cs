/*
 * Measures three kinds of 2D physics frame on two separate headless worlds that Setup builds.
 * StepBodies advances the stirred box, while PickRays and Overlaps share the second world, its
 * colliders and the same ray array. Both query methods step their world first, so their figures
 * include a whole frame besides the 1,000 queries. They return the summed results so that the work
 * has a used outcome. ColliderSizing at the end gives boxes and circles a common way to be sized.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// 2D physics per frame: 200 dynamic bodies in a closed box that a turning paddle keeps stirring, so they
/// never fall asleep (every frame steps, collides, begins contacts and writes transforms back), and 1,000
/// pick rays against 200 colliders, as the interaction nodes cast them. Allocation is per frame; the
/// queries should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Bodies = 200;
    private const int Picks = 1_000;

    private HeadlessHost stepping = null!;
    private HeadlessHost picking = null!;
    /// <summary>
    /// Result buffers reused by every query, so that the benchmark itself creates no array per
    /// call; each has room for 10 entries.
    /// </summary>
    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private readonly Collider2D?[] overlaps = new Collider2D?[10];
    private Ray[] rays = null!;

    [GlobalSetup]
    public void Setup()
    {
        stepping = new HeadlessHost();
        // Each wall is 22 long and centred 10 from the middle, so the walls overlap at the corners
        // and leave no gap. Their inner faces lie at 9.5.
        Wall(stepping, 0, -10, 22, 1);
        Wall(stepping, 0, 10, 22, 1);
        Wall(stepping, -10, 0, 1, 22);
        Wall(stepping, 10, 0, 1, 22);
        var paddle = new GameObject(stepping.Root, "Paddle");
        paddle.AddComponent<BoxCollider2D>().Size = new Vector2(18, 0.5f);
        var turning = paddle.AddComponent<Rigidbody2D>();
        // Kinematic, so the bodies it hits do not slow its turning. Its half length of 9 clears
        // the inner faces at 9.5.
        turning.BodyType = RigidbodyType2D.Kinematic;
        turning.AngularVelocity = 120;
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject(stepping.Root, "Body");
            // Sixteen bodies to a row; i / 16 is an integer division, done before the
            // multiplication. Body 35 is in column 3 of row 2, at (-5, 2.4).
            go.Transform.Position = new Vector3(-8 + i % 16, 1 + i / 16 * 0.7f, 0);
            var collider = i % 2 == 0 ? (Collider2D)go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
            collider.Size(0.5f);
            collider.Bounciness = 0.3f;
            go.AddComponent<Rigidbody2D>();
        }
        stepping.StepFrames(120);

        picking = new HeadlessHost();
        var camera = new GameObject(picking.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject(picking.Root, "Target");
            // The boxes are 1.5 wide but 1 apart, so neighbours overlap and a query can meet
            // several. Depth cycles through -0.5, 0 and 0.5.
            go.Transform.Position = new Vector3(-7 + i % 15, -7 + i / 15, (i % 3 - 1) * 0.5f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        }
        rays = new Ray[Picks];
        // A grid of 40 columns by 25 rows; ray 41 starts at (-7.6, -7.36). Starting at z = -1 with
        // the length of 2 used in PickRays, a ray spans all three target depths.
        for (var i = 0; i < Picks; i++)
            rays[i] = new Ray(new Vector3(-8 + i % 40 * 0.4f, -8 + i / 40 * 0.64f, -1), Vector3.UnitZ);
        picking.StepFrames(3);
    }

    private static void Wall(HeadlessHost host, float x, float y, float width, float height)
    {
        var go = new GameObject(host.Root, "Wall");
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
    }

    [Benchmark(Description = "Frame with 200 stirred dynamic bodies")]
    public void StepBodies() => stepping.Root.Step(1.0 / 60.0);

    [Benchmark(Description = "Frame with 1,000 pick rays (200 colliders)")]
    public int PickRays()
    {
        picking.Root.Step(1.0 / 60.0);
        var physics = picking.Root.Physics;
        var total = 0;
        for (var i = 0; i < rays.Length; i++)
            total += physics.GetRayIntersection(rays[i], 2f, hits);
        return total;
    }

    [Benchmark(Description = "Frame with 1,000 circle overlaps (200 colliders)")]
    public int Overlaps()
    {
        picking.Root.Step(1.0 / 60.0);
        var physics = picking.Root.Physics;
        var total = 0;
        for (var i = 0; i < rays.Length; i++)
            total += physics.OverlapCircle(new Vector2(rays[i].Origin.X, rays[i].Origin.Y), 0.3f, overlaps);
        return total;
    }
}

internal static class ColliderSizing
{
    /// <summary>
    /// Chosen by the collider's runtime type; a type without a case here keeps its size unchanged.
    /// </summary>
    public static void Size(this Collider2D collider, float extent)
    {
        switch (collider)
        {
            case BoxCollider2D box:
                box.Size = new Vector2(extent, extent);
                break;
            case CircleCollider2D circle:
                // The extent is a full width, so 0.5 gives a radius of 0.25 and a circle as wide
                // as the box.
                circle.Radius = extent / 2;
                break;
        }
    }
}
