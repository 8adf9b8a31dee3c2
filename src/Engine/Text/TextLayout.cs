using Engine.Text.Internal;

namespace Engine.Text;

/// <summary>
/// The result of laying out a text: the glyphs in drawing order with their pen positions, the lines, the size the
/// lines take, the preferred size for layout groups, and the size used (which auto-size may have changed).
/// Reused from layout to layout.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextGlyph> GlyphList = new();
    internal readonly List<TextLine> LineList = new();

    /// <summary>The laid-out characters: normalised to NFC, tags removed, a line break tag as U+2028.</summary>
    public string Text { get; internal set; } = "";

    public IReadOnlyList<TextGlyph> Glyphs => GlyphList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The size per em the text was set at (auto-size picks it between its minimum and maximum).</summary>
    public float FontSize { get; internal set; }

    /// <summary>The width of the widest drawn line and the height of the drawn lines.</summary>
    public float Width { get; internal set; }

    public float Height { get; internal set; }

    /// <summary>The width the text needs on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>The height of every line at the box's width, drawn or not.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>How many characters a typewriter counts: grapheme clusters in logical order, tags excluded.</summary>
    public int VisibleCharacterCount { get; internal set; }

    /// <summary>The visible characters at the start of <see cref="Text"/> that lines shown in the box draw (less than all when overflow cut some).</summary>
    public int ShownCharacterCount { get; internal set; }

    /// <summary>The characters of line <paramref name="index"/> as a string, for tests and tools.</summary>
    public string LineText(int index)
    {
        var line = LineList[index];
        return Text.Substring(line.Start, line.Length);
    }

    internal void Clear()
    {
        GlyphList.Clear();
        LineList.Clear();
        Text = "";
        Width = Height = PreferredWidth = PreferredHeight = 0f;
        VisibleCharacterCount = ShownCharacterCount = 0;
    }

    /// <summary>Characters that end a line and are not drawn: paragraph separators, line and page breaks.</summary>
    internal static bool IsLineBreak(char c) => IsParagraphSeparator(c) || c is '\v' or '\f' or RichTextParser.BreakCharacter;

    /// <summary>Characters that end a paragraph, whose direction the next one takes anew.</summary>
    internal static bool IsParagraphSeparator(char c) => c is '\n' or '\r' or '\u0085' or '\u2029' or (>= '\u001C' and <= '\u001E');
}
