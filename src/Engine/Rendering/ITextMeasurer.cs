using Engine.Text;

namespace Engine.Rendering;

/// <summary>
/// The backend's text shaping and metrics, from the same font files it draws with. The engine parses rich text,
/// breaks lines, orders bidirectional text, aligns and counts; the backend only shapes runs of one direction and
/// one style, choosing for each character the first face of the family's fallback chain that has it. Every face of
/// a family is scaled by the same em, so scripts sit together on a line at matching sizes.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The primary face's vertical metrics of <paramref name="family"/> (empty for the default) at <paramref name="size"/> per em.</summary>
    FontMetrics GetMetrics(string family, float size);

    /// <summary>
    /// Shapes <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/> (the text
    /// around them is context only, for joining) and appends the glyphs to <paramref name="output"/> in visual order,
    /// left to right, whatever the direction. Each glyph's cluster is an index into <paramref name="text"/>.
    /// </summary>
    void Shape(string text, int start, int length, in TextShapeStyle style, bool rightToLeft, List<ShapedGlyph> output);
}
