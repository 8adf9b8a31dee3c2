/*
 * Checks that a level written as prefab JSON can be loaded, initialised and played through its
 * LevelPlayer. The asset lives in memory and goes to the base constructor, its references joining
 * the player to a two-node script and a hint. The test instantiates it, sets the id, then runs
 * Init before Play.
 */
using Engine.Assets;
using Game.Tests.Framework.DataAssets;
using Game.Tests.LevelScript;

namespace Game.Tests.LevelPlay;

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
        """)))
{
    [Fact]
    public void An_instantiated_level_asset_initializes_and_plays_its_script()
    {
        var handle = Root.Assets.InstantiateAsync("Level21");
        // One step completes the load, and only then is Result available.
        Host.Step();
        var player = handle.Result!.GetComponent<LevelPlayer>()!;
        var trace = new List<string>();
        // All probes write to one shared list, so the order between nodes can be seen.
        foreach (var node in handle.Result.GetComponentsInChildren<ProbeNode>())
            node.Trace = trace;

        player.SetId("Level21");
        var init = InLoop(player.Init);
        var play = InLoop(player.Play);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(play.IsCompletedSuccessfully);
        // Both nodes are initialised before either runs, and First finishes its post stage before
        // Second begins.
        Assert.Equal(["1 First init", "1 Second init", "1 First pre", "1 First running", "1 First post", "1 Second pre", "1 Second running", "1 Second post"], trace);
        Assert.Equal("Level21", player.hint.Id);
        Assert.Equal(2, ((TextListHint)player.hint).totalHints);
    }
}
