/*
 * Builds the screw board in code for the tests that derive from it and offers the taps and the
 * start call they need. Helpers create holes, sticks with hinged nuts, screws, the counter and the
 * driver, and BuildBoard puts them together into a Board. Building alone does not start anything:
 * a test passes the driver and screws to Initializer, then StartGame runs that initializer through
 * a level node. Holes and Dropped are shared per test, the first filled by Hole and the second
 * written by the counter.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Interaction;

namespace Game.Tests.Game.Screw;

/// <summary>
/// A small screw board: stick 1 lies across the top, pinned at holes H1 (-2, 3) and H2 (2, 3) by screws S1 and S2,
/// with a third nut near the empty hole T (0, 3); stick 2 hangs from hole H3 (-3.5, -1), pinned by S3. E (3.5, -4.5)
/// and F (-3.5, -4.5) are empty holes clear of every swing, and the stick counter lies across the bottom.
/// </summary>
public abstract class ScrewGameTest : InteractionTest
{
    /// <summary>
    /// Screws, nuts and sticks borrow the three layers of the interaction tests. They must stay
    /// distinct, because the driver and the screws find their targets by layer mask.
    /// </summary>
    public const int ScrewLayer = TapLayer;
    public const int NutLayer = SwipeLayer;
    public const int StickLayer = DraggableLayer;
    /// <summary>
    /// Larger than ScrewRadius, so a ring from 0.2 to 0.35 around a seated screw belongs to the
    /// hole alone; tests tap there to hit an occupied hole.
    /// </summary>
    public const float HoleRadius = 0.35f;
    public const float ScrewRadius = 0.2f;
    public const float ScrewSize = 0.3f;

    public static readonly Vector3 H1 = new(-2, 3, 0);
    public static readonly Vector3 H2 = new(2, 3, 0);
    public static readonly Vector3 T = new(0, 3, 0);
    public static readonly Vector3 H3 = new(-3.5f, -1, 0);
    public static readonly Vector3 E = new(3.5f, -4.5f, 0);
    public static readonly Vector3 F = new(-3.5f, -4.5f, 0);

    /// <summary>Where stick 1's middle nut sits: off the hole T, so it covers part of a screw there.</summary>
    public static readonly Vector3 MiddleNutAt = new(0.3f, 3, 0);

    protected ScrewGameTest()
    {
        // Set explicitly so that falling and swinging do not depend on the engine's default.
        Root.Physics.Gravity = new Vector2(0, -9.81f);
    }

    /// <summary>
    /// The variable handed to the counter, so a test can read the count or listen to it without
    /// finding the counter.
    /// </summary>
    protected IntVariable Dropped { get; } = new();

    protected List<NullNut> Holes { get; } = new();

    protected NullNut Hole(string name, Vector3 at)
    {
        var go = Object(name, at);
        go.Layer = NutLayer;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = HoleRadius;
        // A trigger detects overlap without pushing, so sticks can swing across a hole.
        circle.IsTrigger = true;
        var hole = go.AddComponent<NullNut>();
        hole.selfCollider = circle;
        Holes.Add(hole);
        return hole;
    }

    /// <summary>A dynamic stick from <paramref name="from"/> to <paramref name="to"/> with a nut at each of <paramref name="nutsAt"/>.</summary>
    protected Stick Stick(string name, Vector3 from, Vector3 to, float percentage, params Vector3[] nutsAt)
    {
        // The body sits midway between the ends, so nut positions become offsets from the stick's
        // middle.
        var centre = (from + to) / 2;
        var go = Object(name, centre);
        go.Layer = StickLayer;
        go.AddComponent<SpriteRenderer>();
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var box = go.AddComponent<BoxCollider2D>();
        var along = to - from;
        // The longer axis gets 0.6 extra length and the other a thickness of 0.4. Stick 1 spans 4
        // across, giving 4.6 by 0.4; stick 2 spans 2.5 down, giving 0.4 by 3.1. The box is never
        // rotated, so only horizontal or vertical sticks fit.
        box.Size = MathF.Abs(along.X) > MathF.Abs(along.Y) ? new Vector2(MathF.Abs(along.X) + 0.6f, 0.4f) : new Vector2(0.4f, MathF.Abs(along.Y) + 0.6f);
        var stick = go.AddComponent<Stick>();
        stick.selfCollider = box;
        stick.percentageDriveThrough = percentage;
        for (var i = 0; i < nutsAt.Length; i++)
            stick.nuts.Add(NutOf(go, name + " nut " + i, nutsAt[i], circle: true));
        return stick;
    }

    /// <summary>
    /// Creates a nut as a child of the stick together with its hinge, but does not add it to the
    /// stick's nuts; the caller must do that.
    /// </summary>
    protected Nut NutOf(GameObject stick, string name, Vector3 at, bool circle)
    {
        var go = Object(name, at, stick);
        go.Layer = NutLayer;
        Collider2D collider;
        if (circle)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = HoleRadius;
            collider = c;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.Size = new Vector2(HoleRadius * 2, HoleRadius * 2);
            collider = b;
        }
        collider.IsTrigger = true;
        var joint = stick.AddComponent<HingeJoint2D>();
        // The anchor is in the stick's own space, so it uses the nut's local position: the nut at
        // H2 on stick 1, centred on (0, 3), gives (2, 0).
        joint.Anchor = new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);
        // Starts disabled so that the nut holds nothing until a screw pins it.
        joint.Enabled = false;
        var nut = go.AddComponent<Nut>();
        nut.selfCollider = collider;
        nut.joint2D = joint;
        return nut;
    }

    protected global::Screw Screw(string name, Vector3 at) => AddScrew(ScrewObject(name, at));

    /// <summary>A screw's object (renderer, collider, drive point) without its screw components.</summary>
    protected Engine.Scene.GameObject ScrewObject(string name, Vector3 at)
    {
        // Kept apart from AddScrew so that a test can add decorators in between and have them come
        // before the screw component.
        var go = Object(name, at);
        go.Layer = ScrewLayer;
        go.AddComponent<SpriteRenderer>().SortingOrder = 5;
        go.AddComponent<CircleCollider2D>().Radius = ScrewRadius;
        // Must remain the first child, since AddScrew takes child 0 as the drive position.
        Object(name + " drive", at, go);
        return go;
    }

    /// <summary>
    /// Expects an object from ScrewObject: it relies on the circle collider and the drive child
    /// being there already.
    /// </summary>
    protected global::Screw AddScrew(Engine.Scene.GameObject go)
    {
        var screw = go.AddComponent<global::Screw>();
        screw.selfCollider = go.GetComponent<CircleCollider2D>();
        screw.drivePosition = go.Transform.GetChild(0);
        screw.size = ScrewSize;
        screw.nutLayerMask = Mask(NutLayer);
        screw.stickLayerMask = Mask(StickLayer);
        return screw;
    }

    protected StickDroppingCounter Counter()
    {
        var go = Object("Counter", new Vector3(0, -6.8f, 0));
        var box = go.AddComponent<BoxCollider2D>();
        // A solid box, not a trigger, so things that are not sticks come to rest on it. It is wide
        // enough to lie under the whole board.
        box.Size = new Vector2(20, 1);
        var counter = go.AddComponent<StickDroppingCounter>();
        counter.droppedSticks = Dropped;
        return counter;
    }

    protected ScrewDriver Driver()
    {
        var driver = Object("Driver", Vector3.Zero).AddComponent<ScrewDriver>();
        driver.screwLayer = Mask(ScrewLayer);
        driver.nutLayer = Mask(NutLayer);
        return driver;
    }

    /// <summary>
    /// The screws are typed as BaseScrew so that a decorator can be passed in place of the screw it
    /// wraps.
    /// </summary>
    protected ScrewGameInitializer Initializer(ScrewDriver driver, params BaseScrew[] screws)
    {
        var initializer = Object("Screw game", Vector3.Zero).AddComponent<ScrewGameInitializer>();
        initializer.driver = driver;
        initializer.screws.AddRange(screws);
        return initializer;
    }

    /// <summary>The whole board; <paramref name="middleNutIsCircle"/> false gives stick 1's middle nut a box collider.</summary>
    protected Board BuildBoard(float stick1Percentage = 0.5f, bool middleNutIsCircle = true)
    {
        var board = new Board();
        foreach (var (name, at) in new[] { ("H1", H1), ("H2", H2), ("T", T), ("H3", H3), ("E", E), ("F", F) })
            Hole(name, at);
        board.Stick1 = Stick("Stick 1", H1, H2, stick1Percentage, H1, H2);
        // Made separately because Stick gives its nuts circles only, while this one may need a
        // box. It is appended last, so nuts[0] and nuts[1] remain the ones at H1 and H2.
        board.MiddleNut = NutOf(board.Stick1.GameObject, "Stick 1 middle nut", MiddleNutAt, middleNutIsCircle);
        board.Stick1.nuts.Add(board.MiddleNut);
        board.Stick2 = Stick("Stick 2", H3, H3 - new Vector3(0, 2.5f, 0), 0.5f, H3);
        board.S1 = Screw("S1", H1);
        board.S2 = Screw("S2", H2);
        board.S3 = Screw("S3", H3);
        board.Counter = Counter();
        board.Driver = Driver();
        return board;
    }

    /// <summary>Starts the game through its level node and returns the node's run.</summary>
    protected Task StartGame(ScrewGameInitializer initializer)
    {
        // Each call makes a new node, so a test can start the same initializer twice.
        var node = Node<InitScrewGame>("Init screw game");
        node.initializer = initializer;
        return Start(node);
    }

    /// <summary>
    /// Compares positions exactly, so pass the constant the hole was built with. Single throws if
    /// no hole, or more than one, is there.
    /// </summary>
    protected NullNut HoleAt(Vector3 at) => Holes.Single(h => h.Transform.Position == at);

    protected void Tap(Vector3 at) => DownThenUp(at.X, at.Y);

    protected void DownThenUp(float x, float y)
    {
        DownAt(x, y);
        Up();
    }

    protected sealed class Board
    {
        public Stick Stick1 = null!;
        public Nut MiddleNut = null!;
        public Stick Stick2 = null!;
        public global::Screw S1 = null!;
        public global::Screw S2 = null!;
        public global::Screw S3 = null!;
        public StickDroppingCounter Counter = null!;
        public ScrewDriver Driver = null!;

        /// <summary>
        /// Reads the fields on each call, so use it only once BuildBoard has assigned all three
        /// screws.
        /// </summary>
        public IEnumerable<global::Screw> Screws => [S1, S2, S3];
    }
}
