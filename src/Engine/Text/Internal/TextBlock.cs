using Engine.Rendering;

namespace Engine.Text.Internal;

/// <summary>
/// The layout and the drawable run of one text component. The layout is redone only when its settings change;
/// the run is refilled when the layout or the visible count changes. Nothing is allocated when neither does.
/// </summary>
internal sealed class TextBlock
{
    private TextLayoutSettings laidOut;
    private bool hasLayout;
    private int layoutVersion;
    private int runVersion = -1;
    private int runVisible;

    public TextLayout Layout { get; } = new();

    public TextRun Run { get; } = new();

    /// <summary>Lays out again when <paramref name="settings"/> differ from the last layout; true when it did.</summary>
    public bool Refresh(TextEngine engine, in TextLayoutSettings settings)
    {
        if (hasLayout && settings == laidOut)
            return false;
        engine.Layout(settings, Layout);
        laidOut = settings;
        hasLayout = true;
        layoutVersion++;
        return true;
    }

    /// <summary>The run showing the first <paramref name="maxVisible"/> characters (all when negative).</summary>
    public TextRun RunFor(int maxVisible)
    {
        if (runVersion == layoutVersion && runVisible == maxVisible)
            return Run;
        Run.Clear();
        Run.Text = Layout.Text;
        var limit = maxVisible < 0 ? int.MaxValue : maxVisible;
        foreach (var glyph in Layout.GlyphList)
        {
            if (glyph.VisibleIndex < limit)
                Run.Add(glyph);
        }
        runVersion = layoutVersion;
        runVisible = maxVisible;
        return Run;
    }
}
