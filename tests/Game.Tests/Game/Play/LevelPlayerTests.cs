/*
 * Drives a LevelPlayer by hand with a probe node as its script and a probe hint, which write to
 * one shared trace so that the order of init, run and hint calls can be compared. The node can be
 * told to hold in its init or its run, or to fail its init, which lets a test look at the player
 * halfway through.
 */
using Engine.Scene;
using Game.Tests.LevelScript;

namespace Game.Tests.Game.Play;

public sealed class LevelPlayerTests : LevelScriptTest
{
    private readonly List<string> trace = [];
    private readonly GameObject level;
    private readonly LevelPlayer player;
    private readonly ProbeNode root;
    private readonly ProbeHint hint;

    public LevelPlayerTests()
    {
        level = Object("Level7");
        player = level.AddComponent<LevelPlayer>();
        root = Add<ProbeNode>("Root", level);
        root.Trace = trace;
        hint = level.AddComponent<ProbeHint>();
        hint.Trace = trace;
        player.root = root;
        player.hint = hint;
    }

    [Fact]
    public void Init_initializes_the_root_then_the_hint_with_its_level_id()
    {
        // Holding the root's init proves that the hint waits for it: after a step, the trace has
        // only the root's line.
        root.HoldsInit = true;
        player.SetId("Level7");

        var init = InLoop(player.Init);
        Host.Step();

        Assert.False(init.IsCompleted);
        Assert.Equal(["0 Root init"], trace);
        root.ReleaseInit();
        StepUntilDone(init);
        Assert.Equal(["0 Root init", "hint init Level7"], trace);
    }

    [Fact]
    public void A_failing_root_init_faults_init_and_leaves_the_hint_uninitialized()
    {
        root.InitFailure = new InvalidOperationException("no camera");

        var init = InLoop(player.Init);

        Assert.True(init.IsFaulted);
        // The task wraps its failure in an AggregateException, so the node's own message is on the
        // inner exception.
        Assert.Equal("no camera", init.Exception!.InnerException!.Message);
        Assert.DoesNotContain(trace, line => line.StartsWith("hint init", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_runs_the_root_and_asks_go_to_the_hint()
    {
        InLoop(player.Init);

        var play = InLoop(player.Play);
        player.GetHint();
        player.GetAnswer();

        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(root.IsCompletedRun);
        // SetId was not called in this test, so the hint's init line ends without an id.
        Assert.Equal(["0 Root init", "hint init ", "0 Root pre", "0 Root running", "0 Root post", "next hint", "answer"], trace);
    }

    [Fact]
    public void Play_ends_normally_when_the_level_object_is_destroyed_mid_run()
    {
        root.Holds = true;
        InLoop(player.Init);
        var play = InLoop(player.Play);
        Host.StepFrames(3);
        Assert.False(play.IsCompleted);

        Root.Destroy(level);
        StepUntilDone(play);

        // The play task has ended, but the node did not complete and wrote no post line. A
        // finished task alone is therefore no proof that the level was played to its end.
        Assert.False(root.IsCompletedRun);
        Assert.DoesNotContain(trace, line => line.EndsWith("post", StringComparison.Ordinal));
    }
}
