/*
 * Plays a level that exists only as in-memory content, a prefab and an integer variable, to check
 * that type names, ids and asset paths bind to working nodes. The launcher starts "Doc" and the
 * host steps until the play task ends, while listeners record win and lose messages with their
 * frame. The children run in turn: two parallel waits, a check that both completed, a count from 2
 * to 3, a wait for 3, then the win. The inactive LevelLose child must be passed over, or a second
 * message would be recorded.
 */
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using LevelScript.Launch;

namespace Game.Tests.LevelScript;

/// <summary>A level written as a document: its nodes, their references to each other and to data assets bind from content.</summary>
public sealed class LevelDocumentTests() : LevelScriptTest(new EngineOptions
{
    Content = new MemoryContentSource()
        .Add("Levels/Doc/Taps.asset.json", """{ "$type": "IntVariable", "initialValue": 2 }""")
        .Add("Levels/Doc.prefab.json", """
            {
              "name": "Doc",
              "id": "doc",
              "components": [
                { "$type": "LevelPlayer", "root": { "ref": "doc" }, "hint": { "ref": "doc" } },
                { "$type": "Control.Sequence" },
                { "$type": "TextListHint" }
              ],
              "children": [
                { "name": "Both", "components": [ { "$type": "Control.Parallel" } ], "children": [
                  { "name": "Short", "id": "short", "components": [ { "$type": "Flow.Wait.WaitSecond", "seconds": 0.1 } ] },
                  { "name": "Long", "id": "long", "components": [ { "$type": "Flow.Wait.WaitSecond", "seconds": 0.5 } ] }
                ] },
                { "name": "Skipped", "active": false, "components": [ { "$type": "Flow.BroadcastMessage.LevelLose" } ] },
                { "name": "Both done", "components": [ { "$type": "Flow.Wait.WaitNodeCompleted", "nodes": [ { "ref": "short" }, { "ref": "long" } ] } ] },
                { "name": "Count", "components": [ { "$type": "Flow.Soap.AddIntVariable", "intVariable": "Levels/Doc/Taps", "addValue": 1 } ] },
                { "name": "Three", "components": [ { "$type": "Flow.Wait.WaitValueIntVariable", "intVariable": "Levels/Doc/Taps", "expectedValue": 3, "is": "Equal" } ] },
                { "name": "Win", "components": [ { "$type": "Flow.BroadcastMessage.LevelWin" } ] }
              ]
            }
            """),
})
{
    [Fact]
    public void A_level_document_runs_its_tree_frame_by_frame_to_its_win()
    {
        var heard = new List<string>();
        Messenger.AddListener("LevelWin", () => heard.Add($"{Frame} LevelWin"));
        Messenger.AddListener("LevelLose", () => heard.Add($"{Frame} LevelLose"));

        var play = InLoop(() => LevelLauncher.Play(Root, "Doc"));
        // The limit of 120 frames leaves ample room for a win in frame 33. At 30 frames for 0.5
        // seconds the short wait takes 6, so running the pair in turn would delay the win to about
        // frame 39.
        Host.StepUntil(() => play.IsCompleted, 120);

        // Instantiated in frame 1; the longer wait ends 30 frames later, then the checks of two polled waits.
        Assert.Equal(["33 LevelWin"], heard);
        Assert.Contains("[Level] Doc: the script has ended.", Logged(LogLevel.Info));
    }
}
