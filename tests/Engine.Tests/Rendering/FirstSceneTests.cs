/*
 * Loads "FirstScene" from the repository's content folder, steps once and renders, so a change to
 * that scene's name, background colour, title text or title anchor must be matched here.
 */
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
        host.Root.Scenes.LoadFirstScene("FirstScene");
        host.Step();

        var list = host.Root.Render();

        Assert.Equal("FirstScene", host.Root.Scenes.ActiveSceneName);
        Assert.True(Color.TryParseHtml("#22304A", out var background));
        Assert.Equal(background, list.ClearColor);
        // Assert.Single fails on a second text command too, so the scene may draw just one text.
        var title = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("Trick Puzzle", title.Text!.Text);
        Assert.Equal(new System.Numerics.Vector2(540, 960), title.Text.Anchor);
        host.LogSink.AssertNoUnexpectedErrors();
    }
}
