using Desktop.Text;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Window;

/// <summary>
/// The wrap scene: French and Thai texts in narrow boxes, laid out with the game's own fonts (the line starts are
/// asserted on that layout) and drawn in the real window (the screenshot shows one band of ink per line).
/// </summary>
public sealed class TextWrapWindowTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly Lazy<Picture?> Shot = new(TakeShot);

    private readonly FontLibrary fonts = FontLibrary.Load(Path.Combine(Content, "fonts"));
    private readonly HeadlessHost host;

    public TextWrapWindowTests()
    {
        host = new HeadlessHost(new EngineOptions { ContentRoot = Content, ViewportWidth = 540, ViewportHeight = 960, TextMeasurer = fonts });
        host.Root.Scenes.LoadFirstScene("TextWrap");
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        fonts.Dispose();
    }

    private static Picture? TakeShot()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "wrap.png");
        var run = DesktopProcess.Run("--scene", "TextWrap", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        return Picture.Load(shot);
    }

    private Engine.UI.Text Text(string name) =>
        host.Root.Scenes.FindObjectsOfType<Engine.UI.Text>().Single(t => t.Name == name);

    private static string Lines(Engine.Text.TextLayout layout) =>
        string.Join("|", Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText));

    [Theory]
    [InlineData("French", "Le temps est|écoulé !")]
    [InlineData("Thai", "แตะวงกลมสี|เหลือง")]
    public void Each_text_wraps_at_a_word_with_the_games_fonts(string name, string lines)
    {
        var layout = Text(name).ForceLayout();

        Assert.Equal(lines, Lines(layout));
    }

    // The French line without " !" fits the box, so only the rule against breaking before "!" moves "écoulé" down.
    [Fact]
    public void The_french_box_is_wide_enough_for_the_words_before_the_mark()
    {
        var french = Text("French");
        var box = french.RectTransform.Rect.Width;
        var value = french.Value;
        french.Value = "Le temps est écoulé";

        Assert.Single(french.ForceLayout().Lines);
        Assert.True(french.ForceLayout().Width <= box);
        french.Value = value;
    }

    // The boxes as the scene places them, in reference pixels from the top-left corner; the window is half that size.
    [SkippableTheory]
    [InlineData("French", 40, 60, 760, 400)]
    [InlineData("Thai", 40, 600, 560, 500)]
    public void The_window_draws_one_band_of_ink_per_line(string name, int left, int top, int width, int height)
    {
        DisplayRequirement.Check();
        var picture = Shot.Value!;
        var layout = Text(name).ForceLayout();
        var bands = 0;
        var previous = false;
        for (var y = top / 2; y < (top + height) / 2; y++)
        {
            var any = false;
            for (var x = left / 2; x < (left + width) / 2 && !any; x++)
            {
                var (r, g, b) = picture[x, y];
                any = r > 150 && g > 150 && b > 150;
            }
            if (any && !previous)
                bands++;
            previous = any;
        }

        Assert.Equal(2, layout.Lines.Count);
        Assert.True(bands >= layout.Lines.Count, $"{name}: {bands} bands of ink for {layout.Lines.Count} lines");
    }
}
