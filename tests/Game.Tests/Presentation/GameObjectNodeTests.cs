/*
 * Runs nodes that destroy, enable, spawn and switch game objects, and checks what is left in the
 * scene afterwards. RunAndComplete covers runs that must succeed at once; plain Run is used where
 * a node may fail, and IsCompletedRun then tells the outcome. Destruction only takes effect when
 * the host steps, so tests step before they look for it. The skeleton event tests run the node
 * first, to subscribe, and then start the animation that raises the events.
 */
using Engine.Scene;
using Flow.GameObjects;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

public sealed class GameObjectNodeTests() : LevelScriptTest(SkeletonContent.Options())
{
    /// <summary>
    /// The items start inactive unless asked otherwise, so an item found active was switched on by
    /// the node under test.
    /// </summary>
    private List<GameObject?> Objects(int count, bool active = false) =>
        Enumerable.Range(0, count).Select(i => (GameObject?)Object("Item" + i, active: active)).ToList();

    [Fact]
    public void Destroying_children_takes_effect_at_the_end_of_the_frame_and_a_later_node_of_the_frame_still_finds_them()
    {
        var parent = Object("Parent");
        Object("A", parent);
        Object("B", parent);
        var destroy = Add<DestroyChildGameObject>("Destroy");
        destroy.parent = parent.Transform;

        Run(destroy);
        Assert.True(destroy.IsCompletedRun);
        // Destruction is deferred, so both children are still counted until the host has stepped.
        Assert.Equal(2, parent.Transform.ChildCount);
        Host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        // The second run finds a parent without children, which counts as completed too.
        Run(destroy);
        Assert.True(destroy.IsCompletedRun);
    }

    [Fact]
    public void Enabling_and_disabling_lists_tolerates_duplicates_and_stops_at_an_unset_entry()
    {
        var items = Objects(2);
        var enable = Add<EnableGameObjects>("Enable");
        enable.gos = [items[0], items[0], items[1]];
        RunAndComplete(enable);
        Assert.All(items, i => Assert.True(i!.ActiveSelf));

        var disable = Add<DisableGameObjects>("Disable");
        // The unset entry sits between two items to show the order of work: the first is already
        // disabled when the run fails, and the last is never reached.
        disable.gos = [items[0], null, items[1]];
        Run(disable);

        Assert.False(disable.IsCompletedRun);
        Assert.False(items[0]!.ActiveSelf);
        Assert.True(items[1]!.ActiveSelf);
    }

    /// <summary>
    /// Checks the task as well as the flag: the task must have finished without a single host step,
    /// and the flag is needed because a failed node's task also ends normally.
    /// </summary>
    private void RunAndComplete(Node node)
    {
        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
    }

    [Theory]
    [InlineData(5, 3, true, 3)]
    [InlineData(5, 0, true, 0)]
    [InlineData(5, 5, true, 5)]
    [InlineData(5, 6, false, 0)] // too many
    [InlineData(5, -1, false, 0)] // negative: refused before the draw
    [InlineData(0, 1, false, 0)] // empty
    public void Enabling_random_objects_activates_that_many_different_ones_or_nothing(int count, int pick, bool completes, int activated)
    {
        var items = Objects(count);
        var random = Add<EnableRandomGameObjects>("Random");
        (random.gos, random.numberOfGameObjects) = (items, pick);

        Run(random);

        // TotalGameObjects gives the size of the list even when the draw is refused.
        Assert.Equal(count, random.TotalGameObjects);
        Assert.Equal(completes, random.IsCompletedRun);
        Assert.Equal(activated, items.Count(i => i!.ActiveSelf));
    }

    [Fact]
    public void Enabling_random_objects_from_duplicates_with_too_few_distinct_fails_instead_of_drawing_for_ever()
    {
        var items = Objects(2);
        // Four entries hold only two different items. Comparing 3 with the list length would let
        // this through, and a draw for a third distinct item could never end.
        var random = Add<EnableRandomGameObjects>("Random");
        (random.gos, random.numberOfGameObjects) = ([items[0], items[0], items[0], items[1]], 3);

        Run(random);

        Assert.False(random.IsCompletedRun);
        Assert.Contains(Logged(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("List is not enough 3 items."));
        Assert.All(items, i => Assert.False(i!.ActiveSelf));
    }

    [Fact]
    public void A_spawn_without_a_parent_goes_under_the_node_and_destroying_the_node_destroys_only_the_last_copy()
    {
        var prefab = Object("Prefab", active: false);
        prefab.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        var spawner = Object("Spawner");
        spawner.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var spawn = spawner.AddComponent<SpawnGameObject>();
        spawn.prefab = prefab;

        RunAndComplete(spawn);
        var first = spawn.spawnedGameObject!;
        RunAndComplete(spawn);
        var second = spawn.spawnedGameObject!;

        Assert.Same(spawner.Transform, spawn.parent);
        Assert.Equal(2, spawner.Transform.ChildCount);
        // The copy keeps the prefab's local position under its new parent: (10, 0, 0) + (1, 2, 0)
        // = (11, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 0), second.Transform.Position);
        // Both copies are detached first, so that what happens to them comes from the node's own
        // clean-up and not from their parent.
        second.Transform.SetParent(null);
        first.Transform.SetParent(null);
        Root.Destroy(spawn);
        Host.Step();

        // The second run replaced spawnedGameObject, so the node no longer refers to the first
        // copy and leaves it alone.
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Switching_objects_at_a_skeleton_event_repeats_at_every_matching_event_and_ignores_other_case()
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var items = Objects(2, active: true);
        var at = Add<SetActiveGameObjectsAtSpineEvent>("AtEvent");
        (at.skeletonAnimation, at.eventName, at.objectsToEnable, at.active) = (skeleton, "Hide", items, false);
        // The run only subscribes and completes at once; the objects change later, when the
        // animation raises the event.
        RunAndComplete(at);
        skeleton.AnimationState!.SetAnimation(0, "blink", loop: true);

        Host.StepFrames(20); // past "hide" at 0.25 s, which differs only in case
        Assert.All(items, i => Assert.True(i!.ActiveSelf));
        Host.StepFrames(15); // past "Hide" at 0.5 s
        Assert.All(items, i => Assert.False(i!.ActiveSelf));

        // Switching the items on again shows that the subscription outlives its first event: the
        // next 60 frames pass "Hide" once more.
        items.ForEach(i => i!.SetActive(true));
        Host.StepFrames(60); // the next loop
        Assert.All(items, i => Assert.False(i!.ActiveSelf));
    }

    [Fact]
    public void Each_run_adds_a_subscription_and_destroying_the_node_removes_all_of_them()
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var item = Object("Item");
        var at = Add<SetActiveGameObjectsAtSpineEvent>("AtEvent");
        (at.skeletonAnimation, at.eventName, at.objectsToEnable, at.active) = (skeleton, "Hide", [item], false);
        RunAndComplete(at);
        // A second run without a destroy in between leaves two subscriptions, and both have to be
        // gone after the node is destroyed.
        RunAndComplete(at);
        skeleton.AnimationState!.SetAnimation(0, "blink", loop: true);
        Host.StepFrames(35);
        Assert.False(item.ActiveSelf);

        Root.Destroy(at.GameObject);
        Host.Step();
        // The item is switched on after the node is gone, so a handler still subscribed would
        // switch it off at the next "Hide".
        item.SetActive(true);
        Host.StepFrames(60);

        Assert.True(item.ActiveSelf, "neither subscription of the destroyed node is called");
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Switching_at_an_event_without_a_skeleton_fails_before_subscribing()
    {
        var at = Add<SetActiveGameObjectsAtSpineEvent>("AtEvent");

        Run(at);

        Assert.False(at.IsCompletedRun);
    }
}
