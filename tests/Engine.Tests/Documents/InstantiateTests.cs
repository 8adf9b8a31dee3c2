/*
 * Exercises Instantiate on headless hosts and checks what a copied object tree gets: its
 * references, data, pose, active state and lifecycle callbacks. Some tests load JSON prefabs
 * through ContentFixtures and copy the loaded template; the others build GameObjects in code and
 * copy those. Callback order is read with ContentFixtures.Trace, so a test that cares about it
 * must look before and after the call or step that should cause the callbacks. Each test makes its
 * own host, and a template can only be copied by the root it belongs to.
 */
using System.Numerics;
using Engine.Documents;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Documents;

public class InstantiateTests
{
    /// <summary>
    /// The Linker here holds one value for each way a field can point at something. A {"ref": id}
    /// object names an id in this same document, while plain strings such as "Sprites/Hero" name
    /// content. Tests fetch the children by index, so Child must stay at 0 and Placed at 1.
    /// </summary>
    private static readonly string LinkedPrefab = """
        {
          "name": "Root", "id": "root",
          "components": [
            {"$type": "Engine.Tests.Documents.Mover", "$id": "mover", "speed": 4},
            {"$type": "Engine.Tests.Documents.Linker",
             "target": {"ref": "child"}, "mover": {"ref": "mover"}, "movers": [{"ref": "mover"}], "moverArray": [{"ref": "mover"}],
             "sprite": "Sprites/Hero", "counter": "Data/Score", "prefab": "Item",
             "settings": {"lives": 2, "names": ["x"]},
             "steps": [{"$type": "Engine.Tests.Documents.MoveStep", "target": {"ref": "child"}, "points": [1, 2]}],
             "anchor": {"weight": 3, "target": {"ref": "child"}},
             "onFire": [{"target": {"ref": "child"}, "method": "SetActive", "argument": false}]}
          ],
          "children": [
            {"name": "Child", "id": "child", "transform": {"position": [1, 0, 0]}},
            {"name": "Placed", "id": "placed", "prefab": "Item", "transform": {"position": [0, 5, 0]}}
          ]
        }
        """;

    /// <summary>
    /// Item's Linker targets Item's own id, so every placed or copied Item can be checked for
    /// pointing at itself.
    /// </summary>
    private static HeadlessHost Host() => ContentFixtures.Host(ContentFixtures.Base()
        .Add("Item.prefab.json", """{"name": "Item", "id": "item", "components": [{"$type": "Engine.Tests.Documents.Linker", "target": {"ref": "item"}}]}""")
        .Add("Linked.prefab.json", LinkedPrefab));

    [Fact]
    public void A_copy_remaps_references_inside_itself_and_keeps_the_rest()
    {
        var host = Host();
        var template = ContentFixtures.LoadPrefab(host, "Linked").Template;
        var outside = new GameObject(host.Root, "Outside");
        var source = template.GetComponent<Linker>()!;
        // Points out of the template's tree. A copy has nothing to swap this for, so it must keep
        // the very same Transform.
        source.place = outside.Transform;

        var copy = host.Root.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var child = copy.Transform.GetChild(0).GameObject;
        var mover = copy.GetComponent<Mover>()!;

        Assert.NotSame(template, copy);
        Assert.Equal(4, mover.speed);
        // The child and mover were fetched from the copy's own hierarchy, so identity here proves
        // that the references moved with the copy, inside lists and arrays as well.
        Assert.Same(child, linker.target);
        Assert.Same(mover, linker.mover);
        Assert.Equal([mover], linker.movers);
        Assert.Equal([mover], linker.moverArray);
        Assert.Same(outside.Transform, linker.place);
        // Content assets are shared between template and copy, not duplicated.
        Assert.Same(source.sprite, linker.sprite);
        Assert.Same(source.counter, linker.counter);
        Assert.Same(source.prefab, linker.prefab);

        // Plain data objects and collections must be new instances at every level, or a change to
        // one copy would leak into the template and its other copies.
        Assert.NotSame(source.settings, linker.settings);
        Assert.NotSame(source.settings.names, linker.settings.names);
        Assert.Equal((2, "x"), (linker.settings.lives, linker.settings.names[0]));
        Assert.NotSame(source.movers, linker.movers);
        var step = Assert.IsType<MoveStep>(Assert.Single(linker.steps));
        Assert.NotSame(source.steps[0], step);
        Assert.NotSame(((MoveStep)source.steps[0]).points, step.points);
        Assert.Same(child, step.target);
        Assert.Equal((3, child), (linker.anchor.weight, linker.anchor.target));

        // The template still has its single name "x" after the copy's list grows to two.
        linker.settings.names.Add("changed");
        Assert.Single(source.settings.names);

        // The stored call is SetActive(false) on the child. Its target must be remapped too:
        // firing the copy's event switches off the copy's child and leaves the template's child
        // active.
        linker.onFire.Invoke();
        Assert.False(child.ActiveSelf);
        Assert.True(template.Transform.GetChild(0).GameObject.ActiveSelf);
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_placed_prefab_instance_is_a_copy_with_its_own_references_and_the_overrides()
    {
        var host = Host();
        var template = ContentFixtures.LoadPrefab(host, "Linked").Template;
        var placed = template.Transform.GetChild(1).GameObject;
        // Name and position come from the placing document, replacing what Item supplies. The
        // Linker comes from Item, where "item" resolves to this instance even though it is placed
        // under the id "placed".
        Assert.Equal(("Placed", new Vector3(0, 5, 0)), (placed.Name, placed.Transform.LocalPosition));
        Assert.Same(placed, placed.GetComponent<Linker>()!.target);

        // Copying the outer template must remap the nested instance's self reference once more;
        // otherwise the copy would still point at the template's Placed.
        var copy = host.Root.Instantiate(template);
        var copiedPlaced = copy.Transform.GetChild(1).GameObject;
        Assert.Same(copiedPlaced, copiedPlaced.GetComponent<Linker>()!.target);
    }

    [Fact]
    public void A_placed_ui_prefab_overrides_its_rect_and_a_component_field_can_name_a_prefab()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base()
            .Add("Item.prefab.json", """{"name": "Item", "components": [{"$type": "Engine.Tests.Documents.Linker"}]}""")
            .Add("Button.prefab.json", """{"name": "Button", "rect": {"sizeDelta": [200, 80], "pivot": [0, 0]}}""")
            .Add("Screen.prefab.json", """
                {"name": "Screen", "rect": {},
                 "components": [{"$type": "Engine.Tests.Documents.Linker", "prefabLinker": "Item"}],
                 "children": [{"prefab": "Button", "name": "Ok", "active": false, "rect": {"anchoredPosition": [10, 20]}}]}
                """));
        var screen = ContentFixtures.LoadPrefab(host, "Screen").Template;
        var ok = Assert.IsType<RectTransform>(screen.Transform.GetChild(0));
        Assert.Equal(("Ok", false), (ok.GameObject.Name, ok.GameObject.ActiveSelf));
        // Rect overrides merge field by field: the position (10, 20) comes from Screen, while the
        // size (200, 80) and the zero pivot remain from Button.
        Assert.Equal((new Vector2(10, 20), new Vector2(200, 80), Vector2.Zero), (ok.AnchoredPosition, ok.SizeDelta, ok.Pivot));
        // A component field that names a prefab resolves to the component on that prefab's own
        // template, so it is compared by identity with the loaded Item.
        var item = host.Root.Assets.Load<Prefab>("Item").Result!;
        Assert.Same(item.Template.GetComponent<Linker>(), screen.GetComponent<Linker>()!.prefabLinker);
    }

    [Fact]
    public void An_active_template_runs_one_activation_batch_inside_the_call_and_starts_next_frame()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Pair.prefab.json", """
            {"name": "A", "components": [{"$type": "Engine.Tests.Documents.Mover"}],
             "children": [{"name": "B", "components": [{"$type": "Engine.Tests.Documents.Mover"}, {"$type": "Engine.Tests.Documents.Mover", "enabled": false}]}]}
            """));
        var template = ContentFixtures.LoadPrefab(host, "Pair").Template;
        // Loading an active prefab runs no callbacks on its template; they belong to the copies.
        Assert.Empty(ContentFixtures.Trace(host, "Awake", "OnEnable"));

        host.Root.Instantiate(template);
        // Parent comes before child, and each component's OnEnable directly follows its Awake. The
        // disabled second Mover on B gets Awake but no OnEnable, and no Start has run when
        // Instantiate returns.
        Assert.Equal(["Awake A Mover", "OnEnable A Mover", "Awake B Mover", "OnEnable B Mover", "Awake B Mover"],
            ContentFixtures.Trace(host, "Awake", "OnEnable", "Start"));

        // Two steps are taken so that a Start repeated on the second frame would show up. The
        // disabled Mover gets none.
        host.Step();
        host.Step();
        Assert.Equal(["Start A Mover", "Start B Mover"], ContentFixtures.Trace(host, "Start"));
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_without_callbacks()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Off.prefab.json",
            """{"name": "Off", "active": false, "components": [{"$type": "Engine.Tests.Documents.Mover"}]}"""));
        var template = ContentFixtures.LoadPrefab(host, "Off").Template;

        var copy = host.Root.Instantiate(template);
        // Stepping a frame shows that the callbacks are withheld, not merely postponed to the next
        // frame.
        host.Step();
        Assert.False(copy.ActiveSelf);
        Assert.Empty(ContentFixtures.Trace(host, "Awake", "OnEnable", "Start"));

        // Activation runs the withheld Awake and OnEnable inside the call, with no step needed.
        copy.SetActive(true);
        Assert.Equal(["Awake Off Mover", "OnEnable Off Mover"], ContentFixtures.Trace(host, "Awake", "OnEnable"));
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_waits_for_the_parent()
    {
        var host = new HeadlessHost();
        var parent = new GameObject(host.Root, "Parent");
        parent.SetActive(false);
        var template = new GameObject(host.Root, "T");
        template.AddComponent<Mover>();
        // The template is itself active in the scene, so this drops what was logged while building
        // it and leaves only the copy's callbacks to trace.
        host.LogSink.Clear();

        var copy = host.Root.Instantiate(template, parent.Transform);
        Assert.Empty(ContentFixtures.Trace(host, "Awake"));
        parent.SetActive(true);
        Assert.Equal(["Awake T Mover"], ContentFixtures.Trace(host, "Awake"));
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Poses_follow_the_chosen_rule_and_the_copy_is_the_last_child()
    {
        var host = new HeadlessHost();
        var parent = new GameObject(host.Root, "Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        new GameObject(host.Root, "First").Transform.SetParent(parent.Transform);
        var holder = new GameObject(host.Root, "Holder");
        holder.Transform.LocalPosition = new Vector3(0, 3, 0);
        var template = new GameObject(host.Root, "T");
        template.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Under Holder at (0, 3, 0) this gives a world position of (1, 3, 0), so keeping the local
        // pose and keeping the world pose have different results.
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // By default the local pose is kept, whatever the new parent's offset and scale. First
        // already holds index 0, so the copy lands at 1.
        var local = host.Root.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        Assert.Equal(1, local.Transform.GetSiblingIndex());

        // The world pose is kept instead: the copy stays at (1, 3, 0) with an overall scale of 1,
        // although the parent is at x = 10 and scaled by 2.
        var world = host.Root.Instantiate(template, parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 3, 0), world.Transform.Position);
        AssertClose(new Vector3(1, 1, 1), world.Transform.LossyScale);

        // An explicit position and rotation are taken as world values even when a parent is given.
        // The quarter turn of PI / 2 about Z reads back as 90 degrees.
        var placed = host.Root.Instantiate(template, new Vector3(5, 6, 7), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), parent.Transform);
        AssertClose(new Vector3(5, 6, 7), placed.Transform.Position);
        Assert.Equal(90, placed.Transform.EulerAnglesWorld.Z, 3);
        // First plus the three copies made so far.
        Assert.Equal(4, parent.Transform.ChildCount);

        // Without a parent argument the copy becomes the last scene root; it does not join the
        // template's parent, Holder.
        var rooted = host.Root.Instantiate(template);
        Assert.Null(rooted.Transform.Parent);
        Assert.Same(rooted, host.Root.Scenes.SceneRoots[^1]);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copied_component()
    {
        var host = new HeadlessHost();
        var template = new GameObject(host.Root, "T");
        var child = new GameObject(host.Root, "C");
        child.Transform.SetParent(template.Transform);
        var mover = child.AddComponent<Mover>();
        mover.speed = 9;

        // Copies the GameObject that owns the component, not the whole tree above it: the result
        // is named "C" and has no parent, although the source sits under T.
        var copy = host.Root.Instantiate(mover);
        Assert.NotSame(mover, copy);
        Assert.Equal((9f, "C"), (copy.speed, copy.Name));
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void A_destroyed_template_or_a_foreign_one_is_refused()
    {
        var host = new HeadlessHost();
        var other = new HeadlessHost();
        var template = new GameObject(host.Root, "T");
        // The foreign root is tried while the template is still alive, so the refusal can only
        // come from ownership. Assert.Throws wants the exact exception type, which keeps the two
        // refusals distinct.
        Assert.Throws<ArgumentException>(() => other.Root.Instantiate(template));
        host.Root.DestroyImmediate(template);
        Assert.Throws<DestroyedObjectException>(() => host.Root.Instantiate(template));
    }

    /// <summary>
    /// World poses pass through parent transforms and pick up rounding, so they are compared by
    /// distance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
