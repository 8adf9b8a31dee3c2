/*
 * Checks how Messenger subscribes, broadcasts, removes and cleans up. Most tests subscribe
 * Listener objects that write to one shared trace, broadcast, and compare the trace, so both the
 * order and the number of calls are pinned. Others inspect EventTable, which holds one combined
 * delegate per event name and loses the name with its last listener. The remaining tests cover the
 * helper component that ties cleanup to an object's life, and the printed form of the table.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.Framework.Messaging;

public sealed class MessengerTests : GameTest
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so the trace starts
    /// empty; tests clear it only between two broadcasts of their own.
    /// </summary>
    private readonly List<string> trace = [];

    [Fact]
    public void A_broadcast_reaches_every_listener_in_subscription_order_once_per_occurrence()
    {
        Listener gameplay = new("gameplay", trace), gameFlow = new("gameFlow", trace);
        Messenger.AddListener<int>("ClaimedStars", gameplay.OnInt);
        Messenger.AddListener<int>("ClaimedStars", gameFlow.OnInt);
        // The same method is subscribed a second time on purpose of the count: duplicates are not
        // merged, so one broadcast calls it twice, before and after gameFlow.
        Messenger.AddListener<int>("ClaimedStars", gameplay.OnInt);

        Messenger.Broadcast("ClaimedStars", 3);
        Assert.Equal(["gameplay:3", "gameFlow:3", "gameplay:3"], trace);

        // The last occurrence goes, so the first keeps its place ahead of gameFlow.
        trace.Clear();
        Messenger.RemoveListener<int>("ClaimedStars", gameplay.OnInt);
        Messenger.Broadcast("ClaimedStars", 2);
        Assert.Equal(["gameplay:2", "gameFlow:2"], trace);
    }

    [Fact]
    public void Each_argument_form_hands_its_arguments_over()
    {
        var quest = new Listener("quest", trace);
        Messenger.AddListener("Rate", quest.OnNone);
        Messenger.AddListener<string>("PlayLevelById", quest.OnText);
        Messenger.AddListener<int, string>("Pair", quest.OnPair);

        // The type arguments are inferred from the values passed, and they must match those of the
        // subscribed listeners: a string for PlayLevelById, an int and a string for Pair.
        Messenger.Broadcast("Rate");
        Messenger.Broadcast("PlayLevelById", "Level12");
        Messenger.Broadcast("Pair", 4, "four");

        Assert.Equal(["quest", "quest:Level12", "quest:4,four"], trace);
    }

    [Fact]
    public void A_name_nobody_listens_to_is_ignored_and_removing_its_last_listener_forgets_the_name()
    {
        // Broadcasting to an unknown name is silent, whatever its arguments, whereas removing from
        // an unknown name throws. The end of this test shows the same pair of outcomes for a name
        // that was known and then forgotten.
        Messenger.Broadcast("LevelWin");
        Messenger.Broadcast("SetHint", "never heard");

        var node = new Listener("node", trace);
        Messenger.AddListener("StopCoolDown", node.OnNone);
        Messenger.RemoveListener("StopCoolDown", node.OnNone);

        Assert.False(Messenger.EventTable.ContainsKey("StopCoolDown"));
        Messenger.Broadcast("StopCoolDown");
        Assert.Empty(trace);
        var error = Assert.Throws<Messenger.ListenerException>(() => Messenger.RemoveListener("StopCoolDown", node.OnNone));
        Assert.Contains("doesn't know about this event type", error.Message);
    }

    [Fact]
    public void Removing_a_listener_that_was_never_added_changes_nothing()
    {
        Listener subscribed = new("subscribed", trace), stranger = new("stranger", trace);
        Messenger.AddListener("Skip", subscribed.OnNone);
        // Removing a delegate that is not in the list returns the very same delegate, so the check
        // can ask for identity and not just equality. The name is known here, which is why the
        // removal passes quietly instead of throwing.
        var before = Messenger.EventTable["Skip"];

        Messenger.RemoveListener("Skip", stranger.OnNone);

        Assert.Same(before, Messenger.EventTable["Skip"]);
        Messenger.Broadcast("Skip");
        Assert.Equal(["subscribed"], trace);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_broadcast_count_from_the_next_one()
    {
        var late = new Listener("late", trace);
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Callback? self = null;
        self = () =>
        {
            trace.Add("self");
            Messenger.RemoveListener("LevelWin", self!);
            Messenger.AddListener("LevelWin", late.OnNone);
        };
        Messenger.AddListener("LevelWin", self);

        // Delegates are immutable, so the running broadcast keeps the list it began with while the
        // table gets a new one. The listener's removal empties LevelWin and late is then added to
        // it, so this round traces only "self" and the next only "late".
        Messenger.Broadcast("LevelWin");
        Assert.Equal(["self"], trace);

        trace.Clear();
        Messenger.Broadcast("LevelWin");
        Assert.Equal(["late"], trace);
    }

    [Fact]
    public void A_failing_listener_ends_the_broadcast_and_its_error_reaches_the_broadcaster()
    {
        var after = new Listener("after", trace);
        // The failing listener must be subscribed first: the empty trace then shows that after,
        // which comes later in the list, was not reached.
        Messenger.AddListener("LevelLose", () => throw new InvalidOperationException("listener broke"));
        Messenger.AddListener("LevelLose", after.OnNone);

        var error = Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast("LevelLose"));

        Assert.Equal("listener broke", error.Message);
        Assert.Empty(trace);
    }

    [Fact]
    public void Cleanup_drops_every_name_but_the_permanent_ones()
    {
        var listener = new Listener("listener", trace);
        Messenger.AddListener("LevelWin", listener.OnNone);
        Messenger.AddListener<int>("ClaimedStars", listener.OnInt);

        // With no name marked, cleanup empties the whole table. After the second setup LevelWin is
        // marked, so that cleanup drops ClaimedStars alone and LevelWin keeps its listener as well
        // as its name.
        Messenger.Cleanup();
        Assert.Empty(Messenger.EventTable);

        Messenger.AddListener("LevelWin", listener.OnNone);
        Messenger.AddListener<int>("ClaimedStars", listener.OnInt);
        Messenger.MarkAsPermanent("LevelWin");
        Messenger.Cleanup();

        Assert.Equal(["LevelWin"], Messenger.EventTable.Keys);
        Messenger.Broadcast("LevelWin");
        Assert.Equal(["listener"], trace);
    }

    [Fact]
    public void The_helper_survives_scene_loads_and_cleans_up_when_disabled()
    {
        var listener = new Listener("listener", trace);
        Messenger.AddListener("LevelWin", listener.OnNone);
        var helper = new GameObject(Root, "Messenger");
        helper.AddComponent<MessengerHelper>();

        // No scene is loaded here; persistence is read from the flag that adding the component has
        // set. The table is checked as well, to show that starting the helper does not itself
        // clean up.
        Assert.True(helper.IsPersistent);
        Assert.NotEmpty(Messenger.EventTable);

        helper.SetActive(false);
        Assert.Empty(Messenger.EventTable);
    }

    [Fact]
    public void The_table_prints_one_line_per_name_between_a_header_and_a_blank_line()
    {
        var listener = new Listener("listener", trace);
        Messenger.AddListener<int>("ClaimedStars", listener.OnInt);

        Messenger.PrintEventTable();

        // Each expected item is a separate log record. The entry's right-hand part is the
        // delegate's full type text, which names the argument type, unlike the short name in the
        // signature errors.
        Assert.Equal(
            ["\t\t\t=== MESSENGER PrintEventTable ===", "\t\t\tClaimedStars\t\tCallback`1[System.Int32]", "\n"],
            Logged(LogLevel.Info));
    }

    /// <summary>
    /// The refusal has to come before the name is entered, or LevelWin would remain in the table
    /// with no listener.
    /// </summary>
    [Fact]
    public void A_null_listener_is_refused_without_touching_the_table()
    {
        Assert.Throws<ArgumentNullException>(() => Messenger.AddListener("LevelWin", null!));
        Assert.Empty(Messenger.EventTable);
    }
}
