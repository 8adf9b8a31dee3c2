/*
 * Turns text settings into positioned glyphs, lines and sizes in a TextLayout. Layout prepares the
 * text once (parser, then Segment), runs Measure at one size or, through FindAutoSize, at several,
 * and lets Emit place the result. Measure fills the shared buffers: Shape writes glyphs, items and
 * prefix widths, and BreakLines builds the pending lines from them. Emit reads whatever the last
 * Measure left behind, so that call must have used the size Emit is given. Positions are UTF-16
 * indexes into content unless a buffer is indexed by grapheme cluster.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text.Internal;

/// <summary>
/// Lays a text out, in this order: NFC normalisation, rich-text parsing, grapheme clusters, bidirectional levels
/// per paragraph, shaping of each run of one style and one direction by the backend, line breaking on the
/// logical advances, then per line the right-to-left reordering, alignment and glyph placement. Auto-size repeats
/// the sizing steps to find the largest size that fits the box. Buffers are kept between layouts.
/// This file is long because the steps share their buffers; each step is one method.
/// </summary>
internal sealed class TextLayouter
{
    private const string EllipsisText = "\u2026";
    /// <summary>
    /// Slack for rounding in summed advances and line heights, so that text exactly as large as its
    /// box still fits.
    /// </summary>
    private const float Tolerance = 0.001f;

    private readonly RichTextParser parser = new();
    private readonly Bidi bidi = new();
    private readonly LineBreaker breaker = new();
    private readonly List<ShapedGlyph> shaped = new();
    private readonly List<ShapedGlyph> ellipsis = new();
    private readonly List<Item> items = new();
    private readonly List<Paragraph> paragraphs = new();
    private readonly List<PendingLine> lines = new();
    private readonly List<Run> runs = new();
    private readonly List<int> graphemeStarts = new();
    private readonly List<(float Size, FontMetrics Metrics)> metrics = new();
    /// <summary>
    /// charAdvance, levels, types and graphemeOf have one entry per UTF-16 char; visibleOf and
    /// prefix have one per grapheme cluster plus a closing entry. They only grow, so entries past
    /// the current text are stale.
    /// </summary>
    private float[] charAdvance = [];
    private byte[] levels = [];
    private BidiClass[] types = [];
    private int[] graphemeOf = [];
    private int[] visibleOf = [];
    private float[] prefix = [];
    private string content = "";
    private float preferredWidth;

    /// <summary>
    /// Null text and font count as empty. Empty text still gives one empty line, so its height is
    /// that of a line at the chosen size.
    /// </summary>
    public void Layout(in TextLayoutSettings settings, TextEngine engine, TextLayout result)
    {
        result.Clear();
        var font = settings.Font ?? "";
        content = parser.Parse(UnixLineEnds(Normalized(settings.Text ?? "")), settings.RichText);
        result.Text = content;
        // Reading ThaiWords loads the word list, so it is asked for only when the text has Thai.
        // It must be set before Segment, which prepares the breaker.
        breaker.Thai = HasThai(content) ? engine.ThaiWords : null;
        Segment(TailoringFor(settings.Language));
        result.VisibleCharacterCount = visibleOf[graphemeStarts.Count - 1];

        var size = Math.Max(0f, settings.Size);
        // With no finite side every size would fit, so auto-size needs at least one; otherwise
        // Size is used as given.
        var boxed = float.IsFinite(settings.Width) || float.IsFinite(settings.Height);
        if (settings.AutoSize && boxed)
            size = FindAutoSize(settings, engine, font);
        else
            Measure(settings, engine, font, size);
        // Set before Emit, because PlaceEllipsis reads the base size from the result.
        result.FontSize = size;
        Emit(settings, engine, font, size, result);
    }

    // Texts written on Windows end lines with CR LF; each ends one paragraph.
    private static string UnixLineEnds(string text) =>
        text.Contains('\r') ? text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n') : text;

    /// <summary>Korean keeps its words whole and breaks at spaces; every other language takes the default rules.</summary>
    private static LineBreakTailoring TailoringFor(string? language) =>
        language is not null && (language.Equals("ko", StringComparison.OrdinalIgnoreCase) || language.StartsWith("ko-", StringComparison.OrdinalIgnoreCase))
            ? LineBreakTailoring.KeepAll
            : LineBreakTailoring.None;

    private static bool HasThai(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0E01' and <= '\u0E7F')
                return true;
        }
        return false;
    }

    private static string Normalized(string text)
    {
        // The check sits inside the try as well, since IsNormalized also throws on invalid
        // Unicode. Text already in form C is returned without a copy.
        try
        {
            return text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate cannot be normalised; the text is laid out as written.
            return text;
        }
    }

    /// <summary>Grapheme clusters, the visible count before each, and the bidirectional levels and break opportunities of each paragraph.</summary>
    private void Segment(LineBreakTailoring tailoring)
    {
        var n = content.Length;
        // visibleOf stands for all six arrays, which are replaced together. Nothing is copied, as
        // each layout refills what it uses. Growth at least doubles: a capacity of 10 and a text
        // of 11 chars give 20.
        if (visibleOf.Length < n + 1)
        {
            var capacity = Math.Max(n, charAdvance.Length * 2);
            charAdvance = new float[capacity];
            levels = new byte[capacity];
            types = new BidiClass[capacity];
            graphemeOf = new int[capacity];
            visibleOf = new int[capacity + 1];
            prefix = new float[capacity + 1];
        }
        graphemeStarts.Clear();
        var visible = 0;
        var i = 0;
        while (i < n)
        {
            var length = StringInfo.GetNextTextElementLength(content.AsSpan(i));
            var g = graphemeStarts.Count;
            graphemeStarts.Add(i);
            visibleOf[g] = visible;
            // Only the break character is left out of the count; an ordinary newline adds one. For
            // "a", break, "b" the entries are 0, 1, 1 and the total is 2.
            if (content[i] != RichTextParser.BreakCharacter)
                visible++;
            for (var k = i; k < i + length; k++)
                graphemeOf[k] = g;
            i += length;
        }
        // The closing entry lets graphemeStarts[g + 1] serve as the end of the last cluster too;
        // the number of clusters is therefore Count - 1.
        graphemeStarts.Add(n);
        visibleOf[graphemeStarts.Count - 1] = visible;

        breaker.Prepare(content, tailoring);
        paragraphs.Clear();
        var start = 0;
        // The loop runs to n itself to close the last paragraph, which is empty when the text ends
        // in a separator: for "a" and a newline the paragraphs are (0, 1) and (2, 2).
        for (var k = 0; k <= n; k++)
        {
            if (k < n && !TextLayout.IsParagraphSeparator(content[k]))
                continue;
            var level = bidi.Resolve(content.AsSpan(start, k - start), BidiDirection.Auto, levels.AsSpan(start), types.AsSpan(start));
            paragraphs.Add(new Paragraph(start, k, level));
            // The separator lies outside the resolved range and would otherwise keep a level from
            // an earlier text.
            if (k < n)
                levels[k] = level;
            start = k + 1;
        }
    }

    private float FindAutoSize(in TextLayoutSettings settings, TextEngine engine, string font)
    {
        // Negative limits become 0. When MinSize exceeds MaxSize, both ends fall to MaxSize: 40
        // and 20 give 20 and 20.
        var min = Math.Max(0f, Math.Min(settings.MinSize, settings.MaxSize));
        var max = Math.Max(min, settings.MaxSize);
        if (Measure(settings, engine, font, max))
            return max;
        // When even the smallest size does not fit it is used anyway, and the buffers already hold
        // its layout.
        if (!Measure(settings, engine, font, min))
            return min;
        // The largest size that fits, to a hundredth of the range; sizes are then settled on that grid.
        for (var step = 0; step < 8 && max - min > 0.01f * (settings.MaxSize - settings.MinSize + 1f); step++)
        {
            // Here min is known to fit and max is known not to, and each step halves the gap. For
            // 10 to 50 the gap shrinks from 40 to 0.3125 in seven steps, below the limit of 0.41.
            var mid = (min + max) / 2f;
            if (Measure(settings, engine, font, mid))
                min = mid;
            else
                max = mid;
        }
        // The last size tried may have been one that did not fit, so the buffers are filled again
        // for the size returned.
        Measure(settings, engine, font, min);
        return min;
    }

    /// <summary>Shapes and breaks at <paramref name="size"/>; true when the lines fit the box.</summary>
    private bool Measure(in TextLayoutSettings settings, TextEngine engine, string font, float size)
    {
        // The cache is keyed by size alone, so entries from another text's font must not survive
        // into this one.
        metrics.Clear();
        Shape(settings, engine, font, size);
        BreakLines(settings, engine, font, size);
        var height = TotalHeight(lines.Count, settings, size);
        var widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, line.Width);
        // A side that is not finite sets no limit. Line widths leave out trailing spaces, so those
        // never make a text too wide.
        return (!float.IsFinite(settings.Height) || height <= settings.Height + Tolerance)
            && (!float.IsFinite(settings.Width) || widest <= settings.Width + Tolerance);
    }

    /// <summary>
    /// Cuts each style span into items at line breaks and level changes, shapes every item, and
    /// sums the advances into prefix. Needs the spans and levels of the current content.
    /// </summary>
    private void Shape(in TextLayoutSettings settings, TextEngine engine, string font, float size)
    {
        shaped.Clear();
        items.Clear();
        var n = content.Length;
        // Advances are added up below, so those of the previous size or text must be zeroed first.
        Array.Clear(charAdvance, 0, n);
        var spans = parser.Spans;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var style = new TextShapeStyle(font, span.SizeFor(size), span.Bold, span.Italic);
            var i = span.Start;
            while (i < span.End)
            {
                // Line break characters are never shaped: they have no glyph, keep an advance of
                // 0, and end the item before them.
                if (TextLayout.IsLineBreak(content[i]))
                {
                    i++;
                    continue;
                }
                var level = levels[i];
                var j = i + 1;
                while (j < span.End && !TextLayout.IsLineBreak(content[j]) && levels[j] == level)
                    j++;
                var first = shaped.Count;
                engine.Measurer.Shape(content, i, j - i, style, (level & 1) == 1, shaped);
                for (var g = first; g < shaped.Count; g++)
                {
                    var glyph = shaped[g];
                    // Clamped so that the advance is booked inside this run whatever index the
                    // shaper returns. Glyphs sharing a cluster add up on one char.
                    var cluster = Math.Clamp(glyph.Cluster, i, j - 1);
                    charAdvance[cluster] += glyph.Advance;
                    if ((glyph.Flags & ShapedGlyphFlags.Missing) != 0)
                        engine.ReportMissing(font, CodepointAt(content, cluster));
                }
                items.Add(new Item(i, j - i, first, shaped.Count - first, level, s, style.Size));
                i = j;
            }
        }
        var count = graphemeStarts.Count - 1;
        // prefix[g] is the width of all clusters before g. Advances 5, 6, 7 give 0, 5, 11, 18, so
        // the last two clusters measure 18 - 5 = 13.
        prefix[0] = 0f;
        for (var g = 0; g < count; g++)
        {
            var advance = 0f;
            for (var k = graphemeStarts[g]; k < graphemeStarts[g + 1]; k++)
                advance += charAdvance[k];
            prefix[g + 1] = prefix[g] + advance;
        }
    }

    /// <summary>
    /// The end of the text maps to the closing entry, so an exclusive end can be passed like any
    /// other index.
    /// </summary>
    private int GraphemeAt(int c) => c < content.Length ? graphemeOf[c] : graphemeStarts.Count - 1;

    /// <summary>
    /// Width of [start, end) in logical order, whatever the direction. An index inside a cluster
    /// counts as the start of that cluster.
    /// </summary>
    private float WidthOf(int start, int end) => prefix[GraphemeAt(end)] - prefix[GraphemeAt(start)];

    private static int CodepointAt(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
            ? char.ConvertToUtf32(text[index], text[index + 1])
            : text[index];

    /// <summary>
    /// Splits each paragraph at its remaining line breaks and adds at least one line per piece,
    /// even an empty one. Wrapping needs a finite width.
    /// </summary>
    private void BreakLines(in TextLayoutSettings settings, TextEngine engine, string font, float size)
    {
        lines.Clear();
        preferredWidth = 0f;
        var wrap = settings.Wrap && float.IsFinite(settings.Width);
        foreach (var paragraph in paragraphs)
        {
            var start = paragraph.Start;
            for (var k = paragraph.Start; k <= paragraph.End; k++)
            {
                if (k < paragraph.End && !TextLayout.IsLineBreak(content[k]))
                    continue;
                // Taken before wrapping, so this is the width the text would need with only its
                // own line breaks.
                preferredWidth = Math.Max(preferredWidth, WidthOf(start, TrimEnd(start, k)));
                if (wrap)
                    Wrap(start, k, settings.Width, paragraph.Level, engine, font, size);
                else
                    AddLine(start, k, paragraph.Level, engine, font, size);
                start = k + 1;
            }
        }
    }

    /// <summary>
    /// Fills lines greedily, cluster by cluster. With advances of 2 and a width of 9, "aa bbb"
    /// overflows at its fifth cluster (10); if the breaker prefers index 3, the lines are "aa " and
    /// "bbb".
    /// </summary>
    private void Wrap(int start, int end, float width, byte level, TextEngine engine, string font, float size)
    {
        var lineStart = start;
        for (var c = start; c < end; c = graphemeStarts[graphemeOf[c] + 1])
        {
            if (IsSpaceAt(c))
                continue;
            var next = graphemeStarts[graphemeOf[c] + 1];
            // Repeated because the part carried over may itself be too wide. The test c >
            // lineStart keeps at least one cluster on each line, so a cluster wider than the box
            // cannot loop forever.
            while (c > lineStart && WidthOf(lineStart, next) > width + Tolerance)
            {
                // Where nothing may break (before "!", after "("), the line runs past the box instead.
                var at = BestBreak(lineStart, c);
                if (at < 0)
                    break;
                AddLine(lineStart, at, level, engine, font, size);
                lineStart = at;
            }
        }
        AddLine(lineStart, end, level, engine, font, size);
    }

    /// <summary>The last preferred break in (lineStart, limit], else the last compound break, else the last fallback break, else -1.</summary>
    private int BestBreak(int lineStart, int limit)
    {
        var compound = -1;
        var fallback = -1;
        // Walks back by whole clusters, so a line never ends inside one. A preferred break wins
        // even over a nearer one of another kind: with compound at 8 and preferred at 3, the
        // result is 3.
        for (var c = limit; c > lineStart; c = graphemeStarts[graphemeOf[c - 1]])
        {
            var kind = breaker.At(c);
            if (kind == BreakKind.Preferred)
                return c;
            if (kind == BreakKind.Compound && compound < 0)
                compound = c;
            if (kind == BreakKind.Fallback && fallback < 0)
                fallback = c;
        }
        return compound >= 0 ? compound : fallback;
    }

    private bool IsSpaceAt(int c) => IsSpace(content[c]);

    /// <summary>Spaces hang past the line's end: they neither widen it nor push it to break.</summary>
    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u1680' or (>= '\u2000' and <= '\u200A' and not '\u2007') or '\u205F' or '\u200B';

    /// <summary>
    /// Moves end back over trailing space clusters, judged by their first char, but not past start;
    /// a line of spaces only gets width 0.
    /// </summary>
    private int TrimEnd(int start, int end)
    {
        while (end > start && IsSpaceAt(graphemeStarts[graphemeOf[end - 1]]))
            end = graphemeStarts[graphemeOf[end - 1]];
        return end;
    }

    /// <summary>
    /// Keeps both ends of the line: end includes the hanging spaces, contentEnd does not. The
    /// largest item touching the line, spaces included, decides its height.
    /// </summary>
    private void AddLine(int start, int end, byte level, TextEngine engine, string font, float size)
    {
        var contentEnd = TrimEnd(start, end);
        var lineSize = 0f;
        for (var i = FirstItemAfter(start); i < items.Count && items[i].Start < end; i++)
            lineSize = Math.Max(lineSize, items[i].Size);
        // An empty line has no items, so it takes the height of the base size.
        if (lineSize <= 0f)
            lineSize = size;
        var m = MetricsAt(engine, font, lineSize);
        lines.Add(new PendingLine(start, end, contentEnd, WidthOf(start, contentEnd), level, m));
    }

    /// <summary>The first item (items are in logical order) that ends after <paramref name="position"/>.</summary>
    private int FirstItemAfter(int position)
    {
        // Binary search on item ends, giving items.Count when none qualifies. With ends 4, 9, 15
        // and position 4 the result is 1, as the first item ends exactly there.
        int low = 0, high = items.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (items[mid].End <= position)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    private FontMetrics MetricsAt(TextEngine engine, string font, float size)
    {
        // Exact comparison is enough, since equal styles at one base size compute the same float.
        foreach (var (s, m) in metrics)
        {
            if (s == size)
                return m;
        }
        var found = engine.Measurer.GetMetrics(font, size);
        metrics.Add((size, found));
        return found;
    }

    /// <summary>
    /// Height of the first lineCount lines. Spacing goes only between lines and scales with the
    /// base size: three lines of 12 at spacing 0.5 and size 10 give 36 + 10 = 46.
    /// </summary>
    private float TotalHeight(int lineCount, in TextLayoutSettings settings, float size)
    {
        var height = 0f;
        for (var i = 0; i < lineCount; i++)
            height += lines[i].Metrics.LineHeight;
        return height + Math.Max(0, lineCount - 1) * settings.LineSpacing * size;
    }

    private void Emit(in TextLayoutSettings settings, TextEngine engine, string font, float size, TextLayout result)
    {
        // Lines are hidden whole, from the bottom; none remains when the first is already too
        // tall.
        var shown = lines.Count;
        if (float.IsFinite(settings.Height) && settings.Overflow != TextOverflow.Overflow)
        {
            while (shown > 0 && TotalHeight(shown, settings, size) > settings.Height + Tolerance)
                shown--;
        }
        // Unwrapped lines wider than the box are cut at its edge, each on its own; when lines below were hidden,
        // the last one shown ends in an ellipsis too.
        ellipsis.Clear();
        // The index where the shown text first ends: the end of the last shown line when lines are
        // hidden, 0 when none is shown, -1 when nothing has been cut so far.
        var firstCut = shown < lines.Count && shown > 0 ? lines[shown - 1].ContentEnd : shown == 0 && lines.Count > 0 ? 0 : -1;
        if (settings.Overflow != TextOverflow.Overflow && !settings.Wrap && float.IsFinite(settings.Width))
        {
            for (var i = 0; i < shown; i++)
            {
                if (lines[i].Width <= settings.Width + Tolerance)
                    continue;
                var cutAt = Cut(i, settings.Overflow == TextOverflow.Ellipsis, settings, engine, font, size);
                firstCut = firstCut < 0 ? cutAt : Math.Min(firstCut, cutAt);
            }
        }
        // A line already given an ellipsis by the loop above is not cut twice. Lines are hidden
        // here, so firstCut is already set and the minimum never meets -1.
        if (settings.Overflow == TextOverflow.Ellipsis && shown > 0 && shown < lines.Count && lines[shown - 1].EllipsisCount == 0)
            firstCut = Math.Min(firstCut, Cut(shown - 1, true, settings, engine, font, size));

        result.ShownCharacterCount = firstCut < 0 ? result.VisibleCharacterCount : visibleOf[GraphemeAt(firstCut)];

        var height = TotalHeight(shown, settings, size);
        var verticalShare = settings.VerticalAlignment switch
        {
            TextVerticalAlignment.Middle => 0.5f,
            TextVerticalAlignment.Bottom => 1f,
            _ => 0f,
        };
        var horizontalShare = settings.Alignment switch
        {
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => 0f,
        };
        // Y grows upwards. In a finite box the top edge is 0: height 100 with 40 of text in the
        // middle starts at -30. Without a height the text is placed around 0, here starting at 20.
        var top = float.IsFinite(settings.Height) ? -(settings.Height - height) * verticalShare : height * verticalShare;
        var widest = 0f;
        for (var i = 0; i < shown; i++)
        {
            var line = lines[i];
            var m = line.Metrics;
            // Leading is split evenly above and below: line height 20, ascent 12 and descent 4
            // leave 2 above, so the baseline lies 14 under the top.
            var baseline = top - ((m.LineHeight - (m.Ascent + m.Descent)) / 2f + m.Ascent);
            var width = line.Width + line.EllipsisWidth;
            // The ellipsis counts in the width being aligned. Without a finite width, 0 is the
            // line's left edge, centre or right edge, according to the alignment.
            var x = float.IsFinite(settings.Width) ? (settings.Width - width) * horizontalShare : -width * horizontalShare;
            widest = Math.Max(widest, width);
            var rightToLeft = (line.Level & 1) == 1;
            result.LineList.Add(new TextLine(line.Start, line.ContentEnd - line.Start, x, width, baseline, rightToLeft));
            var pen = x;
            // A right-to-left line ends at its left, so its ellipsis is placed first and the text
            // follows it.
            if (rightToLeft)
                pen = PlaceEllipsis(pen, baseline, line, result);
            pen = PlaceLine(line, pen, baseline, settings, result);
            if (!rightToLeft)
                PlaceEllipsis(pen, baseline, line, result);
            top -= m.LineHeight + settings.LineSpacing * size;
        }
        result.Width = widest;
        result.Height = height;
        result.PreferredWidth = preferredWidth;
        // Counts hidden lines too, at the current size and wrapping.
        result.PreferredHeight = TotalHeight(lines.Count, settings, size);
    }

    /// <summary>Shortens line <paramref name="index"/> to fit the width, with room for an ellipsis when asked; returns where it now ends.</summary>
    private int Cut(int index, bool withEllipsis, in TextLayoutSettings settings, TextEngine engine, string font, float size)
    {
        var line = lines[index];
        // The ellipsis takes the style of the last character before the cut; the maximum keeps the
        // index within an empty line.
        var span = SpanAt(Math.Max(line.Start, line.ContentEnd - 1));
        var first = ellipsis.Count;
        var width = 0f;
        if (withEllipsis)
        {
            var style = new TextShapeStyle(font, span.SizeFor(size), span.Bold, span.Italic);
            engine.Measurer.Shape(EllipsisText, 0, 1, style, false, ellipsis);
            for (var g = first; g < ellipsis.Count; g++)
                width += ellipsis[g].Advance;
        }
        var end = line.ContentEnd;
        if (float.IsFinite(settings.Width))
        {
            // Drops whole clusters until the rest and the ellipsis fit, if need be down to the
            // ellipsis alone. Five clusters of 10 with an ellipsis of 8 and a width of 38 keep
            // three. Spaces before the ellipsis then go too.
            while (end > line.Start && WidthOf(line.Start, end) + width > settings.Width + Tolerance)
                end = graphemeStarts[graphemeOf[end - 1]];
            end = TrimEnd(line.Start, end);
        }
        // Metrics stay as they were, so cutting a line never changes heights already summed.
        // EllipsisAt ties the ellipsis to the last kept character.
        lines[index] = line with
        {
            ContentEnd = end,
            Width = WidthOf(line.Start, end),
            EllipsisSpan = span,
            EllipsisAt = Math.Max(line.Start, end - 1),
            EllipsisStart = first,
            EllipsisCount = ellipsis.Count - first,
            EllipsisWidth = width,
        };
        return end;
    }

    private StyleSpan SpanAt(int index)
    {
        foreach (var span in parser.Spans)
        {
            if (index >= span.Start && index < span.End)
                return span;
        }
        // Reached when no span covers the index, as in an empty text; the style is then plain at
        // the base size.
        return new StyleSpan { AbsoluteSize = float.NaN, SizeFactor = 1f };
    }

    /// <summary>
    /// Adds the line's ellipsis glyphs and returns the moved pen; without an ellipsis the count is
    /// 0 and the pen comes back unchanged.
    /// </summary>
    private float PlaceEllipsis(float pen, float baseline, in PendingLine line, TextLayout result)
    {
        // An empty last line can put EllipsisAt at the end of the text, beyond the last valid
        // index. Sharing that character's visible index makes the ellipsis appear together with
        // it.
        var at = Math.Min(line.EllipsisAt, Math.Max(0, content.Length - 1));
        var visible = content.Length == 0 ? 0 : visibleOf[graphemeOf[at]];
        for (var g = line.EllipsisStart; g < line.EllipsisStart + line.EllipsisCount; g++)
        {
            var glyph = ellipsis[g];
            result.GlyphList.Add(ToGlyph(glyph, pen, baseline, line.EllipsisSpan, line.EllipsisSpan.SizeFor(result.FontSize), at, visible));
            pen += glyph.Advance;
        }
        return pen;
    }

    /// <summary>Places one line's glyphs left to right after reordering its runs by level.</summary>
    private float PlaceLine(in PendingLine line, float pen, float baseline, in TextLayoutSettings settings, TextLayout result)
    {
        runs.Clear();
        var maxLevel = 0;
        var minOdd = int.MaxValue;
        for (var i = FirstItemAfter(line.Start); i < items.Count && items[i].Start < line.ContentEnd; i++)
        {
            var item = items[i];
            // Wrapping can split an item over several lines, so only its part on this line becomes
            // a run.
            var start = Math.Max(item.Start, line.Start);
            var end = Math.Min(item.End, line.ContentEnd);
            if (start >= end)
                continue;
            runs.Add(new Run(i, start, end, item.Level));
            maxLevel = Math.Max(maxLevel, item.Level);
            if ((item.Level & 1) == 1)
                minOdd = Math.Min(minOdd, item.Level);
        }
        // From the highest level down to the lowest odd one, each stretch at or above the level is
        // reversed. Runs A0 B1 C2 D1 become A D C B. Without an odd level minOdd stays at its
        // maximum and nothing moves.
        for (var level = maxLevel; level >= minOdd; level--)
        {
            var i = 0;
            while (i < runs.Count)
            {
                if (runs[i].Level < level)
                {
                    i++;
                    continue;
                }
                var j = i;
                while (j < runs.Count && runs[j].Level >= level)
                    j++;
                runs.Reverse(i, j - i);
                i = j;
            }
        }
        var spans = parser.Spans;
        foreach (var run in runs)
        {
            var item = items[run.Item];
            var span = spans[item.Span];
            for (var g = item.GlyphStart; g < item.GlyphStart + item.GlyphCount; g++)
            {
                var glyph = shaped[g];
                // Items are not shaped again after breaking, so glyphs belonging to other lines
                // are skipped here. The rest keep the shaper's order.
                if (glyph.Cluster < run.Start || glyph.Cluster >= run.End)
                    continue;
                result.GlyphList.Add(ToGlyph(glyph, pen, baseline, span, item.Size, glyph.Cluster, visibleOf[graphemeOf[glyph.Cluster]]));
                pen += glyph.Advance;
            }
        }
        return pen;
    }

    /// <summary>
    /// Offsets shift only the drawn position; the caller advances the pen by the advance alone.
    /// </summary>
    private static TextGlyph ToGlyph(in ShapedGlyph glyph, float pen, float baseline, in StyleSpan span, float size, int cluster, int visible) => new()
    {
        X = pen + glyph.OffsetX,
        Y = baseline + glyph.OffsetY,
        Face = glyph.Face,
        GlyphId = glyph.GlyphId,
        Size = size,
        HasColor = span.HasColor,
        Color = span.Color,
        Flags = glyph.Flags,
        Italic = span.Italic,
        Cluster = cluster,
        VisibleIndex = visible,
    };

    /// <summary>
    /// End is exclusive and leaves out the separator.
    /// </summary>
    private readonly record struct Paragraph(int Start, int End, byte Level);

    /// <summary>
    /// A stretch shaped in one call; GlyphStart and GlyphCount point into shaped, and Span into the
    /// parser's spans.
    /// </summary>
    private readonly record struct Item(int Start, int Length, int GlyphStart, int GlyphCount, byte Level, int Span, float Size)
    {
        public int End => Start + Length;
    }

    /// <summary>
    /// The part of an item on the line being placed; Item is its index in items.
    /// </summary>
    private readonly record struct Run(int Item, int Start, int End, byte Level);

    /// <summary>
    /// Width covers Start to ContentEnd, without the ellipsis. The ellipsis members stay zero until
    /// Cut sets them.
    /// </summary>
    private readonly record struct PendingLine(int Start, int End, int ContentEnd, float Width, byte Level, FontMetrics Metrics)
    {
        public StyleSpan EllipsisSpan { get; init; }
        public int EllipsisAt { get; init; }
        public int EllipsisStart { get; init; }
        public int EllipsisCount { get; init; }
        public float EllipsisWidth { get; init; }
    }
}
