using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.Text;

public sealed class TextComponentTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Each call makes its own canvas, and TextCommand accepts only one text command per frame, so
    /// a test that uses both should create a single label.
    /// </summary>
    private UiText Text(string value, float width = 400, float height = 100)
    {
        var canvas = ui.Canvas();
        var text = ui.Element("Label", canvas, 100, 200, width, height).GameObject.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = 20f;
        return text;
    }

    /// <summary>
    /// Renders a new frame on every call, so changes made since the last one are included. It fails
    /// when there is no text command or more than one.
    /// </summary>
    private DrawCommand TextCommand() => Assert.Single(ui.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);

    [Fact]
    public void A_text_draws_its_glyphs_from_the_top_left_of_its_rectangle_in_its_colour()
    {
        var text = Text("ab");
        text.Color = new Color(1, 0, 0, 0.5f);

        var command = TextCommand();

        // The reference canvas is the 1080 x 1920 viewport itself, so the rectangle's top-left is (100, 300).
        Assert.Equal(new Vector2(100, 300), command.Text!.Anchor);
        Assert.Equal(new Color(1, 0, 0, 0.5f), command.Color);
        Assert.Equal(["a", "b"], command.Text.Glyphs.ToArray().Select(g => char.ConvertFromUtf32(g.GlyphId)));
        // The first glyph starts at the anchor and the second one cluster, 10 units, further on.
        Assert.Equal([0f, 10f], command.Text.Glyphs.ToArray().Select(g => g.X));
    }

    [Fact]
    public void A_style_preset_is_shared_and_can_be_swapped_at_run_time()
    {
        var text = Text("ab");
        var glow = new TextStylePreset { FaceColor = new Color(0, 1, 0, 1), OutlineColor = Color.Blue, OutlineWidth = 2f };
        var shadow = new TextStylePreset { ShadowOffset = new Vector2(3, -3), ShadowColor = Color.Black };

        text.StylePreset = glow;
        var first = TextCommand();
        Assert.Equal((new Color(0, 1, 0, 1), Color.Blue, 2f), (first.Color, first.Text!.OutlineColor, first.Text.OutlineWidth));

        // The text refers to the preset instead of copying it, so an edit shows in the next frame
        // without assigning it again.
        glow.OutlineWidth = 4f;
        Assert.Equal(4f, TextCommand().Text!.OutlineWidth);

        text.StylePreset = shadow;
        var swapped = TextCommand();
        // Nothing of the first preset may linger: the face is white again and the outline width is
        // back to 0.
        Assert.Equal((Color.White, 0f, new Vector2(3, -3)), (swapped.Color, swapped.Text!.OutlineWidth, swapped.Text.ShadowOffset));
    }

    [Fact]
    public void The_visible_character_limit_counts_grapheme_clusters_and_keeps_the_layout()
    {
        var text = Text("ที่<b>นี่</b>ab");
        // Positions are taken before the limit is set, to prove that hiding characters does not
        // move the remaining ones.
        var full = TextCommand().Text!.Glyphs.ToArray().Select(g => (g.X, g.Y)).ToArray();

        text.MaxVisibleCharacters = 2;
        var glyphs = TextCommand().Text!.Glyphs.ToArray();

        // The count stays at the full four clusters (ที่, นี่, a, b) despite the limit of 2.
        Assert.Equal(4, text.VisibleCharacterCount);
        // Each Thai cluster holds three code points but gives one glyph here, whose id is its base
        // consonant.
        Assert.Equal([0x0E17, 0x0E19], glyphs.Select(g => g.GlyphId));
        Assert.Equal(full[..2], glyphs.Select(g => (g.X, g.Y)));
    }

    [Fact]
    public void A_content_size_fitter_sizes_the_rectangle_to_the_text_and_follows_changes()
    {
        var text = Text("abcd");
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        ui.Render();
        // Four clusters give 40 x 20, replacing the 400 x 100 the label was created with. The
        // fitter takes effect during the render, so one is needed before each check.
        Assert.Equal(new Vector2(40, 20), text.RectTransform.Rect.Size);

        text.Value = "abcdef\nx";
        ui.Render();
        Assert.Equal(new Vector2(60, 40), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_wrapped_texts_preferred_height_follows_the_width_it_is_given()
    {
        var text = Text("aaaa bbbb cccc", width: 100);
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        ui.Render();

        // Only the height is fitted. A width of 100 holds ten clusters, so "aaaa bbbb" (nine)
        // stays together and "cccc" wraps, which gives 2 x 20 = 40.
        Assert.Equal(new Vector2(100, 40), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void Colour_alpha_and_typewriter_tweens_target_the_text()
    {
        var text = Text("");
        text.TweenColor(new Color(0, 0, 1, 1), 1f);
        text.TweenText("Hi <b>you</b>", 1f).SetEase(Ease.Linear);

        ui.Host.StepFrames(30);
        // Half of the one-second tween has passed. The typewriter counts raw characters, tags
        // included: 13 x 0.5 = 6.5, so the first 6 are set.
        Assert.Equal("Hi <b>", text.Value);

        // Killing by target with complete set sends both the colour and the text tween to their
        // end values.
        ui.Root.Tweens.Kill(text, complete: true);
        Assert.Equal("Hi <b>you</b>", text.Value);
        Assert.Equal(new Color(0, 0, 1, 1), text.Color);

        // A tween of zero length reaches its end in the next step, and only alpha changes.
        text.TweenAlpha(0f, 0f);
        ui.Host.Step();
        Assert.Equal(new Color(0, 0, 1, 0), text.Color);
    }
}
