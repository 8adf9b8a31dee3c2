/*
 * Instantiates level prefabs from in-memory JSON, so the wiring by ref between a LevelPlayer, its
 * script and its hint is tested along with the play. The assets passed to the base constructor are
 * a complete level, one without a LevelPlayer, and one whose LevelPlayer has no hint. The first
 * test initializes and plays the complete level by hand; the second sends the other two through
 * LevelLauncher and expects a logged error.
 */
using Engine.Assets;
using Game.Tests.Framework.DataAssets;
using Game.Tests.LevelScript;
using LevelScript.Launch;

namespace Game.Tests.Game.Play;

/// <summary>A level asset as designers write it: the root object carries the level player, wired to its script and hint.</summary>
public sealed class LevelAssetTests() : LevelScriptTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Level21.prefab.json", """
        {"name": "Level21", "components": [
          {"$type": "LevelPlayer", "root": {"ref": "script"}, "hint": {"ref": "hints"}}],
         "children": [
          {"name": "Script", "id": "script", "components": [{"$type": "Control.Sequence"}], "children": [
            {"name": "First", "components": [{"$type": "Game.Tests.LevelScript.ProbeNode"}]},
            {"name": "Second", "components": [{"$type": "Game.Tests.LevelScript.ProbeNode"}]}]},
          {"name": "Hints", "id": "hints", "components": [{"$type": "TextListHint", "totalHints": 2}]}]}
        """)
    .Add("Levels/Bare.prefab.json", """{"name": "Bare", "components": [{"$type": "Control.Sequence"}]}""")
    .Add("Levels/Unwired.prefab.json", """
        {"name": "Unwired", "id": "level", "components": [{"$type": "LevelPlayer", "root": {"ref": "level"}}, {"$type": "Control.Sequence"}]}
        """)))
{
    [Fact]
    public void An_instantiated_level_asset_initializes_and_plays_its_script()
    {
        var handle = Root.Assets.InstantiateAsync("Level21");
        // Instantiation is asynchronous, so the loop runs one step before the handle's result is
        // read.
        Host.Step();
        var player = handle.Result!.GetComponent<LevelPlayer>()!;
        var trace = new List<string>();
        // Points every probe at one shared list before Init. With separate lists, the order
        // between the two nodes could not be compared.
        foreach (var node in handle.Result.GetComponentsInChildren<ProbeNode>())
            node.Trace = trace;

        player.SetId("Level21");
        var init = InLoop(player.Init);
        var play = InLoop(player.Play);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(play.IsCompletedSuccessfully);
        // Both nodes initialize before either runs, and First writes its post line before Second
        // begins with pre.
        Assert.Equal(["1 First init", "1 Second init", "1 First pre", "1 First running", "1 First post", "1 Second pre", "1 Second running", "1 Second post"], trace);
        Assert.Equal("Level21", player.hint.Id);
        Assert.Equal(2, ((TextListHint)player.hint).totalHints);
    }

    [Theory]
    [InlineData("Bare", "has no level player: its root object carries no LevelPlayer")]
    [InlineData("Unwired", "has no hint: its LevelPlayer's hint is not set")]
    public void The_level_option_refuses_a_level_without_a_wired_level_player(string id, string problem)
    {
        var play = InLoop(() => LevelLauncher.Play(Root, id));
        Host.StepUntil(() => play.IsCompleted, 10);

        // A refused level does not fault the play task. The refusal shows only in the log.
        Assert.True(play.IsCompletedSuccessfully);
        Host.LogSink.ExpectError($"[Level] The level \"{id}\" {problem}");
    }
}
