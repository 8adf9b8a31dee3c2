/*
 * Exercises the hint nodes of a level script against a list of four hints that count their own
 * runs. The constructor builds the level object, the action list and the hints below it; each test
 * then adds the node it studies to the same level and runs it through InLoop. Where a node waits,
 * the test steps the host so that the wait can notice a change. The run counters tell which hint
 * was picked, and the pair of task state and IsCompletedRun tells a finished run from one that
 * merely ended.
 */
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.LevelScript.Hints;

/// <summary>A hint node that counts its runs and can act while it starts.</summary>
public sealed class CountingHintNode : Node
{
    public int runs;
    public int inits;
    /// <summary>
    /// Invoked synchronously inside OnRunning, after the run is counted and before the task is
    /// handed back, so a test can make something happen before the caller has anything to await.
    /// </summary>
    public Action? whileStarting;

    protected override Task OnInit(CancellationToken token)
    {
        inits++;
        return Task.CompletedTask;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        runs++;
        whileStarting?.Invoke();
        return Task.CompletedTask;
    }
}

public sealed class HintNodeTests : LevelScriptTest
{
    private readonly GameObject level;
    private readonly ActionListHint actions;
    private readonly List<CountingHintNode> hintNodes = [];

    public HintNodeTests()
    {
        level = new GameObject(Root, "Level");
        actions = level.AddComponent<ActionListHint>();
        for (var i = 0; i < 4; i++)
        {
            // Each hint goes into both lists in the same pass, so index i means the same node in
            // hintNodes, in the action list and in the Runs array.
            var node = new GameObject(Root, "Hint " + i).AddComponent<CountingHintNode>();
            node.Transform.SetParent(level.Transform);
            hintNodes.Add(node);
            actions.hintNodes.Add(node);
        }
    }

    private T Add<T>() where T : Node, new()
    {
        var node = new GameObject(Root, typeof(T).Name).AddComponent<T>();
        node.Transform.SetParent(level.Transform);
        return node;
    }

    /// <summary>
    /// Removes a hint by running a removal node, not by calling the list directly. It asserts that
    /// the run has completed when InLoop returns, so callers need not step a frame before relying
    /// on the removal.
    /// </summary>
    private void Remove(int index)
    {
        var remove = Add<RemoveActionListHint>();
        remove.hint = actions;
        remove.indexToRemove = index;
        Assert.True(InLoop(() => remove.Run(CancellationToken.None)).IsCompleted);
    }

    /// <summary>
    /// Builds a new array at each read, in hint order; read it after the run under test, since an
    /// array taken earlier does not follow the counters.
    /// </summary>
    private int[] Runs => hintNodes.Select(n => n.runs).ToArray();

    /// <summary>
    /// With 0 and 1 removed the first index left is 2, so the counters read 0, 0, 1, 0. With all
    /// four removed nothing runs, yet the node must still count as completed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 1 }, new[] { 0, 0, 1, 0 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 0, 0, 0, 0 })]
    public void The_next_action_hint_skips_the_removed_ones(int[] removed, int[] runs)
    {
        foreach (var index in removed)
            Remove(index);
        var next = Add<GetNextActionHint>();
        next.actionListHint = actions;

        var run = InLoop(() => next.Run(CancellationToken.None));

        Assert.True(run.IsCompletedSuccessfully && next.IsCompletedRun);
        Assert.Equal(runs, Runs);
    }

    [Fact]
    public void Running_the_next_hint_waits_for_its_own_removal()
    {
        Remove(0);
        Remove(1);
        var wait = Add<RunNextActionHintAndWaitUntilRemoved>();
        wait.actionListHint = actions;

        var run = InLoop(() => wait.Run(CancellationToken.None));
        // Hints 0 and 1 are gone, so the wait is on hint 2. Removing hint 3 must not end it, even
        // after three frames.
        Remove(3);
        Host.StepFrames(3);
        Assert.Equal(new[] { 0, 0, 1, 0 }, Runs);
        Assert.False(run.IsCompleted);

        Remove(2);
        Host.Step();

        Assert.True(run.IsCompleted && wait.IsCompletedRun);
    }

    [Fact]
    public void A_removal_raised_while_the_hint_starts_is_not_missed()
    {
        var wait = Add<RunNextActionHintAndWaitUntilRemoved>();
        wait.actionListHint = actions;
        // The removal arrives while hint 0 is still inside its own start. A wait that began to
        // watch for removals only after starting the hint would miss it and stay open.
        hintNodes[0].whileStarting = () => actions.RemoveHint(0);

        var run = InLoop(() => wait.Run(CancellationToken.None));
        Host.Step();

        Assert.True(run.IsCompleted && wait.IsCompletedRun);
    }

    [Fact]
    public void With_every_hint_removed_the_wait_lasts_until_the_level_is_destroyed()
    {
        for (var i = 0; i < 4; i++)
            Remove(i);
        var wait = Add<RunNextActionHintAndWaitUntilRemoved>();
        wait.actionListHint = actions;

        // The node's own destroy token is passed here because nothing else can end this wait:
        // there is no hint left to remove.
        var run = InLoop(() => wait.Run(wait.DestroyCancellationToken));
        Host.StepFrames(120);
        Assert.False(run.IsCompleted);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Runs);

        Root.Destroy(level);
        Host.StepFrames(2);

        // Destroying the level ends the task, but a run ended that way must not be reported as
        // completed, hence the opposite values.
        Assert.True(run.IsCompleted);
        Assert.False(wait.IsCompletedRun);
    }

    [Fact]
    public void Initializing_the_list_node_starts_the_hint_nodes_initialization()
    {
        var init = Add<InitActionHintList>();
        init.actionListHint = actions;

        Assert.True(InLoop(() => init.Init(CancellationToken.None)).IsCompleted);
        // The counters are read only after a step, because the list node has to start the hints'
        // initialization and need not have finished it when its own task completes.
        Host.Step();

        Assert.All(hintNodes, n => Assert.Equal(1, n.inits));
    }

    [Fact]
    public void A_missing_list_faults_the_init_and_a_missing_hint_ends_a_run_unfinished()
    {
        var init = Add<InitActionHintList>();
        var invoke = Add<InvokeHint>();

        // The two nodes report a missing reference differently: the init gives a faulted task,
        // while the run simply ends with IsCompletedRun left false.
        Assert.True(InLoop(() => init.Init(CancellationToken.None)).IsFaulted);
        Assert.True(InLoop(() => invoke.Run(CancellationToken.None)).IsCompleted);

        Assert.False(invoke.IsCompletedRun);
    }

    [Fact]
    public void Invoking_a_text_hint_with_every_hint_removed_still_asks_for_the_hint_screen()
    {
        var texts = level.AddComponent<TextListHint>();
        texts.totalHints = 2;
        var heard = new List<string>();
        Messenger.AddListener<string>("SetHint", t => heard.Add("SetHint:" + t));
        Messenger.AddListener("ShowHintPopup", () => heard.Add("ShowHintPopup"));
        // Index 5 lies beyond the two hints, yet it is recorded like the others, in order of
        // removal. With 0 and 1 removed no text is left, so SetHint carries an empty text and the
        // popup is still requested after it.
        foreach (var index in new[] { 0, 1, 5 })
        {
            var remove = Add<RemoveListHint>();
            remove.hint = texts;
            remove.index = index;
            Assert.True(InLoop(() => remove.Run(CancellationToken.None)).IsCompleted);
        }
        var invoke = Add<InvokeHint>();
        invoke.hint = texts;

        Assert.True(InLoop(() => invoke.Run(CancellationToken.None)).IsCompleted);

        Assert.Equal(["SetHint:", "ShowHintPopup"], heard);
        Assert.Equal([0, 1, 5], texts.removedHintIds);
    }

    [Fact]
    public void Set_hint_text_writes_its_content()
    {
        var label = new GameObject(Root, "Label").AddComponent<Text>();
        var set = Add<SetHintText>();
        set.text = label;
        set.content = "Look under the rug";

        Assert.True(InLoop(() => set.Run(CancellationToken.None)).IsCompleted);

        Assert.Equal("Look under the rug", label.Value);
    }

    [Fact]
    public void The_authoring_tool_numbers_removal_nodes_in_hierarchy_order()
    {
        var tool = level.AddComponent<FindAndSetRemoveActionHintList>();
        var first = Add<RemoveActionListHint>();
        var nested = Add<RemoveActionListHint>();
        nested.Transform.SetParent(first.Transform);
        var last = Add<RemoveActionListHint>();
        // An inactive node must be numbered too. The nested node comes directly after its parent,
        // so the order is first 0, nested 1, last 2.
        last.GameObject.SetActive(false);

        tool.Set();

        Assert.Equal([0, 1, 2], new[] { first.indexToRemove, nested.indexToRemove, last.indexToRemove });
        Assert.Contains(Logged(Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("Completed with <color=#00FFFF><b>3</b></color> hints"));
    }
}
