/*
 * Exercises ActionListHint, which runs scene nodes as hints, against three probe nodes that sit
 * under one level object and write to a shared trace. The constructor builds the level, the hint
 * and the nodes, and each test then calls the hint, inside the game loop where nodes have to run,
 * and compares the trace. A node can be told to hold or to fail, and this shows whether the hint
 * waits for it. Removal is checked through the recorded indexes, the removal event and the active
 * state of the node objects.
 */
using Engine.Scene;
using Game.Tests.LevelScript;

namespace Game.Tests.Game.Hints;

public sealed class ActionListHintTests : LevelScriptTest
{
    private readonly List<string> trace = [];
    private readonly GameObject level;
    private readonly ActionListHint hint;
    private readonly ProbeNode[] nodes;

    public ActionListHintTests()
    {
        level = Object("Level3");
        hint = level.AddComponent<ActionListHint>();
        nodes = new[] { "Hint0", "Hint1", "Hint2" }.Select(name => Add<ProbeNode>(name, level)).ToArray();
        // One list is shared by the nodes so that the order between different nodes shows, not
        // just the order within one.
        foreach (var node in nodes)
            node.Trace = trace;
        // The spread makes a separate list, so a test that clears hintNodes still has the probes
        // in the nodes field.
        hint.hintNodes = [.. nodes];
    }

    [Fact]
    public void The_level_player_does_not_wait_for_the_hint_nodes_which_initialize_one_after_another()
    {
        var player = level.AddComponent<LevelPlayer>();
        player.root = Add<ProbeNode>("Root", level);
        player.hint = hint;
        // Hint0 holds its init, so the walk stalls at index 0. The player's own init must complete
        // all the same, with only Hint0 in the trace.
        nodes[0].HoldsInit = true;

        var init = InLoop(player.Init);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(["0 Hint0 init"], trace);
        // Releasing Hint0 lets the walk go on: Hint1 and then Hint2 start within the two frames
        // stepped here.
        nodes[0].ReleaseInit();
        Host.StepFrames(2);
        Assert.Equal(["0 Hint0 init", "1 Hint1 init", "1 Hint2 init"], trace);
    }

    [Fact]
    public void An_init_error_stops_the_walk_and_is_logged()
    {
        // The failing node is the middle one: Hint0 comes before the error and Hint2 after it, so
        // the missing Hint2 entry proves that the walk stopped.
        nodes[1].InitFailure = new InvalidOperationException("hint 1 has no target");

        InLoop(() =>
        {
            hint.Init();
            return 0;
        });

        Assert.Equal(["0 Hint0 init", "0 Hint1 init"], trace);
        Host.LogSink.ExpectError("hint 1 has no target");
    }

    [Fact]
    public void The_next_hint_is_the_first_not_removed_and_asking_twice_runs_it_twice()
    {
        // With index 0 removed, the lowest index left is 1, which is both the node run and the
        // value returned.
        hint.RemoveHint(0);

        Assert.Equal(1, InLoop(hint.RunNextHintAndGetIndex));
        InLoop(() =>
        {
            // Running a hint does not remove it, so the second request picks Hint1 again.
            hint.GetNextHint();
            return 0;
        });

        Assert.Equal(["0 Hint1 pre", "0 Hint1 running", "0 Hint1 post", "0 Hint1 pre", "0 Hint1 running", "0 Hint1 post"], trace);
    }

    [Fact]
    public void The_answer_runs_every_hint_not_removed_in_index_order_without_waiting()
    {
        // Hint0 never reaches its post step while it holds. Hint2 still runs to its end, which
        // shows that the answer starts hints without awaiting the one before.
        nodes[0].Holds = true;
        hint.RemoveHint(1);

        InLoop(() =>
        {
            hint.GetAnswer();
            return 0;
        });

        Assert.Equal(["0 Hint0 pre", "0 Hint0 running", "0 Hint2 pre", "0 Hint2 running", "0 Hint2 post"], trace);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_every_hint_removed_nothing_runs(bool emptyList)
    {
        if (emptyList)
            hint.hintNodes.Clear();
        else
            foreach (var i in new[] { 2, 0, 1 })
                hint.RemoveHint(i);

        // The result is -1 when no hint is left, both for an empty list and for a list with its
        // indexes all removed.
        Assert.Equal(-1, InLoop(hint.RunNextHintAndGetIndex));
        InLoop(() =>
        {
            hint.GetNextHint();
            hint.GetAnswer();
            return 0;
        });

        Assert.Empty(trace);
    }

    /// <summary>
    /// The valid indexes are 0 to 2. So -1 and 3 must be harmless with deactivation on, while 2 is
    /// in range but has deactivation off; in the three cases the nodes stay active.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Any_index_is_recorded_and_heard_but_only_one_in_the_list_deactivates_and_only_when_asked(int index, bool disable)
    {
        hint.disableHintWhenRemoved = disable;
        var heard = new List<string>();
        hint.OnRemovedHint += i => heard.Add($"removed {i} while {ActiveNodes()} active");

        hint.RemoveHint(index);
        // The repeated call shows that duplicates are not filtered: the index is stored twice and
        // the event is raised twice.
        hint.RemoveHint(index);

        Assert.Equal([index, index], hint.removedHintIndexes);
        Assert.Equal([$"removed {index} while 3 active", $"removed {index} while 3 active"], heard);
        Assert.Equal(3, ActiveNodes());
    }

    [Fact]
    public void A_removed_hint_is_deactivated_after_its_listeners_have_run()
    {
        hint.disableHintWhenRemoved = true;
        var heard = new List<bool>();
        // The listener samples the active state during the event. It must read true here and false
        // after RemoveHint returns, which fixes the order of event and deactivation.
        hint.OnRemovedHint += _ => heard.Add(nodes[2].GameObject.ActiveSelf);

        hint.RemoveHint(2);

        Assert.Equal([true], heard);
        Assert.False(nodes[2].GameObject.ActiveSelf);
        Assert.Equal(2, ActiveNodes());
    }

    [Fact]
    public void Destroying_the_level_object_ends_the_running_hints()
    {
        nodes[0].Holds = true;
        InLoop(hint.RunNextHintAndGetIndex);

        // Hint0 is still held in its run when its level goes. The run must end without a post
        // entry and leave no pending wait in the host.
        Root.Destroy(level);
        Host.StepFrames(2);

        Assert.Equal(["0 Hint0 pre", "0 Hint0 running"], trace);
        Assert.False(nodes[0].IsCompletedRun);
        Assert.Equal(0, Host.PendingWaits);
    }

    [Fact]
    public void Authoring_takes_the_child_nodes_in_child_order_with_empty_entries_for_plain_children()
    {
        var holder = Object("Hints");
        var authored = holder.AddComponent<ActionListHint>();
        var first = Add<ProbeNode>("First", holder);
        // A child without a node still takes up a place as null, so list indexes keep matching
        // child positions.
        Object("Plain", holder);
        var last = Add<ProbeNode>("Last", holder);

        authored.GetChildHints();

        Assert.Equal(3, authored.hintNodes.Count);
        Assert.Same(first, authored.hintNodes[0]);
        Assert.Null(authored.hintNodes[1]);
        Assert.Same(last, authored.hintNodes[2]);
        authored.ClearHints();
        Assert.Empty(authored.hintNodes);
    }

    private int ActiveNodes() => nodes.Count(n => n.GameObject.ActiveSelf);
}
