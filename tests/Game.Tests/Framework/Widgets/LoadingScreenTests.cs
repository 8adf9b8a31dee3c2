/*
 * Drives the loading screen frame by frame over two small in-memory scenes and reads its progress
 * from the text it writes. Open must run first in each test, as it loads the scene and finds that
 * text. Frame counts assume 60 frames a second, so the designed 8 seconds are 480 frames.
 */
using Engine.Assets;
using Game.Tests.Framework.DataAssets;
using Game.Tests.Support;

namespace Game.Tests.Framework.Widgets;

public sealed class LoadingScreenTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Scenes/Loading.scene.json", """
        [{"name": "Cover", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1]}, "components": [{"$type": "Engine.UI.Canvas"}], "children": [
          {"name": "Bar", "components": [{"$type": "Engine.UI.Image", "$id": "bar", "type": "Filled", "fillMethod": "Horizontal", "fillAmount": 0}]},
          {"name": "Text", "components": [{"$type": "Engine.UI.Text", "$id": "text"}]},
          {"name": "Screen", "components": [{"$type": "LoadingScreen", "fillImage": {"ref": "bar"}, "loadingText": {"ref": "text"}, "loadingTime": 8}]}]}]
        """)
    .Add("Scenes/MainScene.scene.json", """[{"name": "Main"}]""")))
{
    /// <summary>
    /// Null until Open has found the single text of the loading scene.
    /// </summary>
    private Engine.UI.Text? text;

    private void Open()
    {
        Root.Scenes.LoadFirstScene("Loading");
        Host.Step();
        text = Root.Scenes.FindObjectsOfType<Engine.UI.Text>().Single();
    }

    [Fact]
    public void The_bar_rises_on_an_out_cubic_curve_and_the_main_scene_activates_when_it_is_full()
    {
        Open();
        // 240 frames are 4 of the 8 seconds, and 0.875 is shown rounded as 88%.
        Host.StepFrames(240);
        // Half the time: 1 - 0.5^3 of the bar.
        Assert.Equal("Loading... 88%", text!.Value);
        Assert.Equal("Loading", Root.Scenes.ActiveSceneName);

        // Another 240 frames are left; the range allows a few frames for the scene switch.
        var frames = Host.StepUntil(() => Root.Scenes.ActiveSceneName == "MainScene", 400);

        Assert.InRange(frames, 235, 245);
        Assert.Equal("Loading... 100%", text.Value);
    }

    [Fact]
    public void Time_scale_0_holds_the_bar_and_the_scene()
    {
        Open();
        Host.StepFrames(60);
        var shown = text!.Value;
        Root.Time.TimeScale = 0f;

        Host.StepFrames(600);

        Assert.Equal(shown, text.Value);
        Assert.Equal("Loading", Root.Scenes.ActiveSceneName);
        Root.Time.TimeScale = 1f;
        // The 600 frames at scale 0 must not count: 480 less the 60 already run leaves about 420.
        Assert.InRange(Host.StepUntil(() => Root.Scenes.ActiveSceneName == "MainScene", 600), 415, 430);
    }
}
