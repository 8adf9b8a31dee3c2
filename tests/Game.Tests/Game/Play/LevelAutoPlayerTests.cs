/*
 * Checks that a LevelAutoPlayer finds the LevelPlayer in its scene and starts it within two
 * frames, with no call to Init or Play from the test.
 */
using Game.Tests.LevelScript;

namespace Game.Tests.Game.Play;

public sealed class LevelAutoPlayerTests : LevelScriptTest
{
    [Fact]
    public void It_initializes_then_plays_the_scene_level_player_named_after_its_object()
    {
        var trace = new List<string>();
        var level = Object("Level12");
        var player = level.AddComponent<LevelPlayer>();
        var root = Add<ProbeNode>("Root", level);
        root.Trace = trace;
        var hint = level.AddComponent<ProbeHint>();
        hint.Trace = trace;
        player.root = root;
        player.hint = hint;
        var auto = InLoop(() => Add<LevelAutoPlayer>("AutoPlayer"));

        Host.StepFrames(2);

        Assert.Same(player, auto.levelPlayer);
        Assert.Equal("Level12", hint.Id);
        // The hint's line carries no id although hint.Id is Level12 by now, so the id reaches the
        // hint only after its Init has run.
        Assert.Equal(["1 Root init", "hint init ", "1 Root pre", "1 Root running", "1 Root post"], trace);
    }

    [Fact]
    public void Without_a_level_player_it_does_nothing()
    {
        var auto = InLoop(() => Add<LevelAutoPlayer>("AutoPlayer"));

        Host.StepFrames(2);

        Assert.Null(auto.levelPlayer);
    }
}
