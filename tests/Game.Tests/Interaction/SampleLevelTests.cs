/*
 * Plays a sample level through real content and checks the level pack for colliders that the pick
 * ray cannot reach. For play, StartLevel loads the first scene, launches the level and stores its
 * root in the field level, which Find and Screen then search. Finger positions are screen points,
 * so world positions go through the main camera before Stroke sends them, and Won reads the result
 * from the log. The pack check instantiates each level prefab in turn and passes it to
 * CollidersOutOfReach, which asks PickedColliders what each node has to hit.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Area;
using Flow.Interaction;
using Flow.Interaction.Drag;
using LevelScript.Launch;

namespace Game.Tests.Interaction;

/// <summary>The sample levels of the interaction nodes, each played to its win by a scripted player as the --level option plays it.</summary>
public sealed class SampleLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    // Filled by StartLevel. Find, and Screen through it, fail on null if they are called earlier.
    private GameObject level = null!;

    // Returns the task of the whole play while it is still running, so the caller can send input
    // and then wait for it. The launcher is called inside the loop, and the level counts as loaded
    // once a scene root bears its id. Single then throws if two roots share that name.
    private Task StartLevel(string id)
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, id));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == id), 10);
        level = Root.Scenes.SceneRoots.Single(r => r.Name == id);
        Host.StepFrames(2);
        return play;
    }

    // The offsets are in world units and are added before the projection, so -1.5 means one and a
    // half units left of the object, whatever the screen size.
    private Vector2 Screen(string objectName, float dx = 0, float dy = 0)
    {
        var target = Find(objectName).Transform.Position + new Vector3(dx, dy, 0);
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(target);
        return new Vector2(screen.X, screen.Y);
    }

    // Inactive objects are searched too. If several share a name the first in hierarchy order is
    // taken, and a missing name throws.
    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    private void Click(Vector2 at)
    {
        Host.Fingers.Tap(at.X, at.Y);
        Host.StepFrames(10);
    }

    private void DragMouse(Vector2 from, Vector2 to, int frames = 20)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    private bool Won(string id) => Logged(LogLevel.Info).Contains($"[Level] {id}: LevelWin");

    /// <summary>Presses at <paramref name="from"/>, then moves through the points one frame each, and lets go.</summary>
    private void Stroke(Vector2 from, IEnumerable<Vector3> worldPoints)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        var camera = Camera.FindMain(Root)!;
        // Each point gets a frame of its own, so the level sees the path as many short moves and
        // not as one jump to the last point.
        foreach (var point in worldPoints)
        {
            var screen = camera.WorldToScreenPoint(point);
            Host.Fingers.Move(screen.X, screen.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    /// <summary>A zig-zag over the rectangle, row by row from its bottom, in steps of a tenth of a unit.</summary>
    private static IEnumerable<Vector3> Rows(Vector3 centre, float width, float height, float rowStep)
    {
        var left = true;
        // Each pass moves up by rowStep and flips the direction, so a row starts on the side where
        // the last one ended. With centre X 0 and width 2, i runs from 0 to 20 and x from -1 to 1;
        // on a flipped row 2 * 0 - x turns that into 1 to -1.
        for (var y = centre.Y - height / 2; y <= centre.Y + height / 2; y += rowStep, left = !left)
        {
            for (var i = 0; i <= width * 10; i++)
            {
                var x = centre.X - width / 2 + i / 10f;
                yield return new Vector3(left ? x : 2 * centre.X - x, y, 0);
            }
        }
    }


    [Fact]
    public void CleanTheWindow_is_won_by_rubbing_the_dirt_away_with_the_sponge_and_not_by_rubbing_without_it()
    {
        var play = StartLevel("CleanTheWindow");
        var dirt = Find("Dirt");
        // Taken before the rubbing and read again at the end, so the erasing has to happen in this
        // same texture object for the test to pass.
        var copy = dirt.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Assert.True(copy.IsReadable);

        // The first stroke starts on the dirt, 1.5 units left of its centre, and so carries no
        // sponge. The pixel at index 64 + 128 * 64 = 8256 must still have alpha 240/255
        // afterwards.
        Stroke(Screen("Dirt", -1.5f, 0), Rows(dirt.Transform.Position, 3.6f, 3.6f, 0.6f));
        Assert.Equal(240 / 255f, copy.Pixels[64 + 128 * 64].A, 3);
        Assert.False(Won("CleanTheWindow"));

        // The same kind of stroke, but pressed on the sponge. With height 3.4 and step 0.5 the
        // rows lie at -1.7, -1.2 and so on up to 1.3 from the centre, seven in all.
        Stroke(Screen("Sponge"), Rows(dirt.Transform.Position, 3.6f, 3.4f, 0.5f));
        Host.StepUntil(() => play.IsCompleted, 120);

        Assert.True(Won("CleanTheWindow"));
        Assert.All(copy.Pixels.ToArray(), c => Assert.Equal(0f, c.A));
        Assert.Equal(new Vector3(0, -3, -0.5f), Find("Sponge").Transform.Position);
    }

    [Fact]
    public void Every_collider_an_interaction_node_picks_in_the_level_pack_lies_between_z_minus_1_and_1()
    {
        var problems = new List<string>();
        var levels = Root.Assets.Catalogue.Entries
            .Where(e => e.Kind == ContentKind.Prefab && e.Key.StartsWith(LevelLauncher.Folder, StringComparison.Ordinal))
            .Select(e => e.Key)
            .ToList();
        foreach (var key in levels)
        {
            GameObject? root = null;
            // The scheduler is taken from the current synchronization context, so this has to run
            // inside the loop. The continuation then sets root on the loop, and the stepping below
            // lets it happen.
            InLoop(() => Root.Assets.InstantiateAsync(key).Task.ContinueWith(t => root = t.Result, TaskScheduler.FromCurrentSynchronizationContext()));
            Host.StepUntil(() => root is not null, 10);
            Assert.NotNull(root);
            problems.AddRange(CollidersOutOfReach(key, root!));
            // Each level is removed before the next is loaded, so they do not pile up in the
            // scene. Problems are gathered over all levels, and one failure lists them together.
            Root.Destroy(root!);
            Host.Step();
        }

        // Guards against an empty check: if the filter matched no prefab, the list of problems
        // would be empty as well and the test would pass.
        Assert.Contains("Levels/TapDoughnut", levels);
        Assert.Empty(problems);
    }

    // Shows that the check can fail. The button sits at z 1.5, half a unit past the limit, and is
    // reached through a Tap on the parent, so node search, area lookup and message are all
    // exercised.
    [Fact]
    public void The_pack_check_names_the_level_and_the_object_of_a_collider_out_of_reach()
    {
        var level = new GameObject(Root, "Fixture");
        var far = new GameObject(Root, "Far button");
        far.Transform.SetParent(level.Transform);
        far.Transform.Position = new Vector3(0, 0, 1.5f);
        var area = far.AddComponent<BoxArea>();
        area.col2D = far.AddComponent<BoxCollider2D>();
        level.AddComponent<Tap>().target = area;

        var problem = Assert.Single(CollidersOutOfReach("Levels/Fixture", level));

        Assert.Contains("Levels/Fixture", problem);
        Assert.Contains("Fixture/Far button", problem);
        Assert.Contains("1.5", problem);
    }

    // Both limits count as reachable: a collider at z 1 passes and one at z 1.5 is reported. The
    // world position is used, so an offset on a parent object counts too.
    private static IEnumerable<string> CollidersOutOfReach(string key, GameObject root) =>
        from node in root.GetComponentsInChildren<Node>(includeInactive: true)
        from collider in PickedColliders(node)
        let z = collider.Transform.Position.Z
        where z is < -1 or > 1
        select $"{key}: {collider.GameObject.Path} lies at z {z}, where the pick ray (z -1 to 1) cannot reach it";

    /// <summary>The colliders a node's pick test must find first: its own, or its area's.</summary>
    internal static IEnumerable<Collider2D> PickedColliders(Node node) => node switch
    {
        Tap tap => AreaColliders(tap.target),
        SequenceTap sequence => Present(sequence.target),
        Swipe swipe => AreaColliders(swipe.area),
        DragIn drag => Present(drag.draggable),
        DragInAdvanced drag => Present(drag.draggable),
        DragOut drag => Present(drag.draggable),
        DragAndScaleAtPickUp drag => Present(drag.draggable),
        Hold hold => Present(hold.area),
        HoldItemInArea hold => Present(hold.draggable),
        MoveByFinger move => Present(move.draggable),
        _ => [],
    };

    // An AnyArea is opened recursively, so areas nested in it are checked as well. An
    // ExclusionArea gives its main collider and leaves out the exclusion collider. A null area
    // matches no type pattern and yields nothing.
    private static IEnumerable<Collider2D> AreaColliders(BaseArea? area) => area switch
    {
        BoxArea box => Present(box.col2D),
        ExclusionArea exclusion => Present(exclusion.mainCollider),
        AnyArea any => any.baseAreas.SelectMany(a => AreaColliders(a)),
        _ => [],
    };

    private static IEnumerable<Collider2D> Present(Collider2D? collider) => collider is null ? [] : [collider];
}
