using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Text.Internal;

/// <summary>
/// The text services of one engine root: the backend's shaper, one layouter whose buffers every text shares (layout
/// runs on the main thread, one text at a time), and the record of missing characters already reported.
/// </summary>
internal sealed class TextEngine
{
    private readonly HashSet<(string Font, int Codepoint)> reportedMissing = new();
    private readonly HashSet<string> reportedFamilies = new(StringComparer.Ordinal);
    private readonly Log log;

    public TextEngine(ITextMeasurer? measurer, Log log)
    {
        // A root built without a backend lays text out with the deterministic metrics of the headless host.
        Measurer = measurer ?? new FakeTextMeasurer();
        this.log = log;
    }

    public ITextMeasurer Measurer { get; }

    public TextLayouter Layouter { get; } = new();

    /// <summary>The Thai word list, loaded on the first Thai text; null, with one warning, when it cannot be read.</summary>
    public ThaiDictionary? ThaiWords
    {
        get
        {
            if (thaiLoaded)
                return thaiWords;
            thaiLoaded = true;
            thaiWords = ThaiDictionary.Shared(out var error);
            if (thaiWords is null)
                log.Warning($"[Text] The Thai word list could not be read ({error}); Thai lines break between letters only when nothing else fits.");
            return thaiWords;
        }
    }

    private ThaiDictionary? thaiWords;
    private bool thaiLoaded;

    public void Layout(in TextLayoutSettings settings, TextLayout into)
    {
        var font = settings.Font ?? "";
        if (FontFamily.Find(font) is null && reportedFamilies.Add(font))
        {
            var known = string.Join(", ", FontFamily.Families.Select(f => f.Name.Length == 0 ? "'' (the default)" : $"'{f.Name}'"));
            log.Warning($"[Text] Unknown font family '{font}'; it is drawn in the default family. Known families: {known}.");
        }
        Layouter.Layout(settings, this, into);
    }

    /// <summary>Logs once per font family and character that no face of the family's chain draws it.</summary>
    public void ReportMissing(string font, int codepoint)
    {
        if (!reportedMissing.Add((font, codepoint)))
            return;
        var family = font.Length == 0 ? "the default font family" : $"the font family '{font}'";
        log.Warning($"[Text] No font of {family} has the character U+{codepoint:X4}; it is drawn as the missing-glyph shape.");
    }
}
