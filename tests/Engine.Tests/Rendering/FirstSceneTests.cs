using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class FirstSceneTests
{
    [Fact]
    public void The_first_scene_loads_from_content_and_draws_its_background_and_title()
    {
        var host = new HeadlessHost(new EngineOptions { ContentRoot = RepositoryContent.Folder });
        host.Root.Scenes.LoadFirstScene();
        host.Step();

        var list = host.Root.Render();

        Assert.Equal("FirstScene", host.Root.Scenes.ActiveSceneName);
        Assert.True(Color.TryParseHtml("#22304A", out var background));
        Assert.Equal(background, list.ClearColor);
        var title = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("Trick Puzzle", title.Text!.Text);
        Assert.Equal(new System.Numerics.Vector2(540, 960), title.Text.Anchor);
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData("abc", 10f, 15f, 10f)]
    [InlineData("Việt", 20f, 40f, 20f)]
    [InlineData("ab\nabcd", 10f, 20f, 20f)]
    [InlineData("", 10f, 0f, 10f)]
    public void The_headless_text_backend_measures_grapheme_clusters_deterministically(string text, float size, float width, float height)
    {
        var host = new HeadlessHost();
        Assert.Equal(new System.Numerics.Vector2(width, height), host.Root.Options.TextMeasurer!.Measure(text, "", size));
    }
}
