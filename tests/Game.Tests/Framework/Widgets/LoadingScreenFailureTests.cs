/*
 * Runs the loading scene against in-memory content whose main scene has a number for its name, and
 * checks that the failed load ends in a quit request, exit code 1 and a logged error.
 */
using Engine.Assets;
using Game.Tests.Framework.DataAssets;
using Game.Tests.Support;

namespace Game.Tests.Framework.Widgets;

/// <summary>A main scene that cannot load leaves the game nothing to show: the loading screen quits with a failing status.</summary>
public sealed class LoadingScreenFailureTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Scenes/Loading.scene.json", """
        [{"name": "Cover", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1]}, "components": [{"$type": "Engine.UI.Canvas"}], "children": [
          {"name": "Bar", "components": [{"$type": "Engine.UI.Image", "$id": "bar", "type": "Filled", "fillMethod": "Horizontal", "fillAmount": 0}]},
          {"name": "Screen", "components": [{"$type": "LoadingScreen", "fillImage": {"ref": "bar"}, "loadingTime": 8}]}]}]
        """)
    .Add("Scenes/MainScene.scene.json", """[{"name": 3}]""")))
{
    [Fact]
    public void A_main_scene_that_cannot_load_quits_with_status_1()
    {
        Root.Scenes.LoadFirstScene("Loading");

        // The limit is 10 frames, while the bar needs 8 seconds, so the quit has to follow the
        // failed load without waiting for the bar to fill.
        Host.StepUntil(() => Root.QuitRequested, 10);

        Assert.True(Root.QuitRequested);
        Assert.Equal(1, Root.ExitCode);
        // The error must name the scene that failed, which is what leads a reader of the log to
        // the bad content.
        Host.LogSink.ExpectError("Scenes/MainScene");
    }
}
