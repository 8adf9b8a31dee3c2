/*
 * Builds one headless scene holding a screw puzzle, a view cone among crates and a counter with
 * sticks above it, then measures each of the three. Setup places the objects through the Hole,
 * Stick and Screw helpers, runs every benchmark once or more to warm it, and throws if a check on
 * the outcome fails. Screw moves go through simulated finger taps, the cone is swept by a direct
 * call, and the sticks are put back at their starts before each fall. All three share the host, so
 * each stepped frame also carries the other objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// The screw mini-game (targets: a screw move and a 60-ray view-cone sweep allocate nothing once warm): a screw tapped
/// and moved between two holes under a stick by the driver, a guard's cone swept among crates, and the frame cost
/// while three unpinned sticks fall onto the counter.
/// </summary>
[MemoryDiagnoser]
public class ScrewBenchmarks
{
    /// <summary>
    /// Layer numbers, assigned to objects as they are and turned into mask bits with 1 &lt;&lt; n;
    /// layer 10 becomes 1024.
    /// </summary>
    private const int ScrewLayer = 10;
    private const int NutLayer = 11;
    private const int StickLayer = 12;
    private const int FallFrames = 60;

    private HeadlessHost host = null!;
    private Camera camera = null!;
    private Screw screw = null!;
    private readonly Vector3[] holes = [new(-1, 2, 0), new(1, 2, 0)];
    /// <summary>
    /// Counts the moves made. Between calls of ScrewMove, holes[move % 2] is the hole where the
    /// screw is expected.
    /// </summary>
    private int move;
    private ViewCone cone = null!;
    /// <summary>
    /// Each loose stick with its starting point, which SticksFalling needs to repeat the same drop.
    /// </summary>
    private readonly List<(GameObject Stick, Vector3 Start)> falling = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var cameraObject = new GameObject(host.Root, "Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;

        foreach (var at in holes)
            Hole(at);
        // A kinematic stick over both holes, with a nut at each, so every move asks the stick for a covering nut.
        var stick = Stick(new Vector3(0, 2, 0), RigidbodyType2D.Kinematic, holes);
        screw = Screw(holes[0]);
        var driver = new GameObject(host.Root, "Driver").AddComponent<ScrewDriver>();
        driver.screwLayer = 1 << ScrewLayer;
        driver.nutLayer = 1 << NutLayer;
        var game = new GameObject(host.Root, "Game").AddComponent<ScrewGameInitializer>();
        game.driver = driver;
        game.screws.Add(screw);
        // The returned task is not awaited; the step that follows gives the game a frame before
        // anything is tapped.
        _ = game.Initialize();
        host.Step();

        var distance = new FloatVariable { value = 6 };
        var eye = new GameObject(host.Root, "Eye");
        eye.Transform.Position = new Vector3(0, -2, 0);
        cone = eye.AddComponent<ViewCone>();
        cone.meshFilter = eye.AddComponent<MeshRenderer>();
        cone.rayCount = 60;
        cone.angleView = 120;
        cone.angleOffset = 150;
        cone.distance = distance;
        // Bit 0 alone, so the screw, nuts and sticks on layers 10 to 12 are outside the cone's
        // mask.
        cone.hitMask = 1;
        for (var i = 0; i < 5; i++)
        {
            var crate = new GameObject(host.Root, "Crate " + i);
            crate.Transform.Position = new Vector3(-2 + i, 0, 0);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        }

        var counter = new GameObject(host.Root, "Counter");
        counter.Transform.Position = new Vector3(0, -4.5f, 0);
        counter.AddComponent<BoxCollider2D>().Size = new Vector2(20, 0.5f);
        counter.AddComponent<StickDroppingCounter>().droppedSticks = new IntVariable();
        for (var i = 0; i < 3; i++)
        {
            var start = new Vector3(-2 + 2 * i, -1, 0);
            falling.Add((Stick(start, RigidbodyType2D.Dynamic, [start]).GameObject, start));
        }
        host.Step();
        // Swept by hand from here on: its own physics-step sweep would add a log line to every frame measured here.
        cone.Enabled = false;

        // Warms the move path, so that first-use costs fall outside the measurement.
        for (var i = 0; i < 8; i++)
            ScrewMove();
        if (screw.Transform.Position != holes[move % 2])
            throw new InvalidOperationException("The screw did not move between the holes; the benchmark measures nothing.");
        ViewConeSweep();
        if (cone.meshFilter.Mesh.VertexCount != 62)
            throw new InvalidOperationException("The view cone built no fan; the benchmark measures nothing.");
        SticksFalling();
        // A stick that has landed is expected to be inactive. Its lower edge starts at -1.2 and
        // the counter's top is at -4.25, so it has 3.05 units to fall within the 60 frames, one
        // second.
        if (falling.Any(f => f.Stick.ActiveSelf))
            throw new InvalidOperationException("The sticks did not reach the counter; the benchmark measures nothing.");
    }

    [Benchmark(Description = "Screw move: tap the screw, tap the other hole (select, out, in), 4 frames")]
    public void ScrewMove()
    {
        // With move at 0 this taps holes[0] to select the screw, then holes[1] to send it there;
        // the next call goes the other way. The counter must advance between the two taps.
        Tap(holes[move % 2]);
        move++;
        Tap(holes[move % 2]);
    }

    [Benchmark(Description = "View-cone sweep of 60 rays (without its log line)")]
    public void ViewConeSweep() => cone.Sweep();

    /// <summary>
    /// The reported time is divided by OperationsPerInvoke, which must equal the number of frames
    /// stepped below to give a cost per frame.
    /// </summary>
    [Benchmark(Description = "Frame while three unpinned sticks fall onto the counter", OperationsPerInvoke = FallFrames)]
    public void SticksFalling()
    {
        // The previous drop left the sticks inactive on the counter, so each is switched on, put
        // back and stopped. Without clearing the velocities, a new drop would begin with the speed
        // of the last one.
        foreach (var (stick, start) in falling)
        {
            stick.SetActive(true);
            stick.Transform.Position = start;
            var body = stick.GetComponent<Rigidbody2D>()!;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        for (var i = 0; i < FallFrames; i++)
            host.Root.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Taps a world point. Fingers take screen coordinates, hence the conversion. Down and up each
    /// get a frame of their own, so that a step sees the finger pressed; a tap therefore costs two
    /// frames and a screw move four.
    /// </summary>
    private void Tap(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        host.Fingers.Down(s.X, s.Y);
        host.Root.Step(1.0 / 60.0);
        host.Fingers.Up();
        host.Root.Step(1.0 / 60.0);
    }

    /// <summary>
    /// An empty hole shares the nuts' layer, so the driver's nut mask covers it too. Its collider
    /// is a trigger and so does not block bodies.
    /// </summary>
    private void Hole(Vector3 at)
    {
        var go = new GameObject(host.Root, "Hole") { Layer = NutLayer };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.35f;
        circle.IsTrigger = true;
        go.AddComponent<NullNut>().selfCollider = circle;
    }

    /// <summary>
    /// Builds a stick at a world position with one nut and one hinge for each world point in
    /// nutsAt.
    /// </summary>
    private Stick Stick(Vector3 at, RigidbodyType2D type, Vector3[] nutsAt)
    {
        var go = new GameObject(host.Root, "Stick") { Layer = StickLayer };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>().BodyType = type;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.6f, 0.4f);
        var stick = go.AddComponent<Stick>();
        stick.selfCollider = box;
        stick.percentageDriveThrough = 0.5f;
        foreach (var p in nutsAt)
        {
            var nutObject = new GameObject(host.Root, "Nut") { Layer = NutLayer };
            nutObject.Transform.SetParent(go.Transform);
            nutObject.Transform.Position = p;
            var circle = nutObject.AddComponent<CircleCollider2D>();
            circle.Radius = 0.35f;
            circle.IsTrigger = true;
            var joint = go.AddComponent<HingeJoint2D>();
            // The anchor is relative to the stick, which is neither turned nor scaled here: a nut
            // at (-1, 2) on a stick at (0, 2) gives (-1, 0).
            joint.Anchor = new Vector2(p.X - at.X, p.Y - at.Y);
            // The hinge starts switched off, so it does not hold the stick; the dynamic sticks
            // depend on this to fall.
            joint.Enabled = false;
            var nut = nutObject.AddComponent<Nut>();
            nut.selfCollider = circle;
            nut.joint2D = joint;
            stick.nuts.Add(nut);
        }
        return stick;
    }

    private Screw Screw(Vector3 at)
    {
        var go = new GameObject(host.Root, "Screw") { Layer = ScrewLayer };
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider2D>();
        // Smaller than the 0.35 radius of holes and nuts, so a centred screw lies wholly inside
        // them.
        circle.Radius = 0.2f;
        var drive = new GameObject(host.Root, "Drive");
        drive.Transform.SetParent(go.Transform);
        drive.Transform.LocalPosition = Vector3.Zero;
        var s = go.AddComponent<Screw>();
        s.selfCollider = circle;
        s.drivePosition = drive.Transform;
        s.size = 0.3f;
        s.nutLayerMask = 1 << NutLayer;
        s.stickLayerMask = 1 << StickLayer;
        return s;
    }
}
