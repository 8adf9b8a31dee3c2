/*
 * Tests text placed in the world and seen through a camera, from its own layout to the draw
 * command of the rendered frame. Label sets up a scene with a camera and one text, and each test
 * sets a property and inspects the single text command.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class WorldTextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The camera looks at the origin, where the label stays, so the label's origin lands in the
    /// middle of the viewport. At font size 1 a cluster is 0.5 wide.
    /// </summary>
    private WorldText Label(string text)
    {
        var camera = new GameObject(host.Root, "Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var label = new GameObject(host.Root, "Label").AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = 1f;
        return label;
    }

    [Fact]
    public void A_world_text_wraps_at_its_width_with_the_box_aligned_about_its_origin()
    {
        var label = Label("aa bb cc");
        // Four clusters (2.0) fit, but "aa bb" needs five (2.5), so each word gets a line.
        label.Width = 2.2f;

        var layout = label.ForceLayout();
        var command = Assert.Single(host.Root.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);

        Assert.Equal("aa|bb|cc", string.Join("|", Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText)));
        // Centred lines in a 2.2 wide box whose centre is the origin: each line starts 0.5 left of it.
        var origin = new Vector2(540, 960); // the object sits at the camera's centre
        // "aa" is 1.0 wide and so starts at -0.5; M11 is the horizontal scale that turns this into
        // pixels.
        var firstGlyph = Vector2.Transform(new Vector2(command.Text!.Glyphs[0].X, 0), command.Transform);
        Assert.Equal(-0.5f * command.Transform.M11, firstGlyph.X - origin.X, 0.01f);
    }

    [Fact]
    public void A_world_text_draws_only_its_visible_characters_and_its_rich_text()
    {
        var label = Label("<color=#FF0000>ab</color>cd");
        // The limit counts letters, not tags, so c is still drawn and, being outside the tag, has
        // no colour of its own.
        label.MaxVisibleCharacters = 3;

        var command = Assert.Single(host.Root.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);

        Assert.Equal(["a", "b", "c"], command.Text!.Glyphs.ToArray().Select(g => char.ConvertFromUtf32(g.GlyphId)));
        Assert.True(command.Text.Glyphs[0].HasColor);
        Assert.False(command.Text.Glyphs[2].HasColor);
    }
}
