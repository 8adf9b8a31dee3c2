using System.Globalization;
using Engine.Mathematics;

namespace Engine.Text.Internal;

/// <summary>
/// The markup of texts: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;/color&gt;, &lt;b&gt;, &lt;/b&gt;, &lt;i&gt;,
/// &lt;/i&gt;, &lt;size=N&gt;, &lt;size=N%&gt;, &lt;/size&gt; and &lt;br&gt;, names in any case. Anything else that
/// starts with '&lt;' is not a tag and shows as text. Layout and the typewriter tween read tags through this one place.
/// </summary>
internal static class RichTags
{
    /// <summary>The tag starting at <paramref name="at"/>, or a tag of kind None when the text there is not one.</summary>
    public static RichTag Read(ReadOnlySpan<char> text, int at)
    {
        if (at >= text.Length || text[at] != '<')
            return default;
        var rest = text[(at + 1)..];
        var close = rest.IndexOf('>');
        if (close < 0)
            return default;
        var inner = rest[..close];
        if (inner.Contains('<'))
            return default;
        var length = close + 2;
        if (Is(inner, "b"))
            return new RichTag(RichTagKind.Bold, length);
        if (Is(inner, "/b"))
            return new RichTag(RichTagKind.CloseBold, length);
        if (Is(inner, "i"))
            return new RichTag(RichTagKind.Italic, length);
        if (Is(inner, "/i"))
            return new RichTag(RichTagKind.CloseItalic, length);
        if (Is(inner, "/color"))
            return new RichTag(RichTagKind.CloseColor, length);
        if (Is(inner, "/size"))
            return new RichTag(RichTagKind.CloseSize, length);
        if (Is(inner, "br"))
            return new RichTag(RichTagKind.Break, length);
        if (StartsWith(inner, "color=") && TryParseHex(inner["color=".Length..], out var color))
            return new RichTag(RichTagKind.Color, length, Color: color);
        if (StartsWith(inner, "size="))
        {
            var value = inner["size=".Length..];
            var percent = value.EndsWith('%');
            if (percent)
                value = value[..^1];
            if (value.Length > 0 && char.IsAsciiDigit(value[0])
                && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var size)
                && float.IsFinite(size))
                return new RichTag(RichTagKind.Size, length, Size: size, SizeIsPercent: percent);
        }
        return default;
    }

    private static bool TryParseHex(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
            return false;
        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        for (var c = 0; c < (value.Length - 1) / 2; c++)
        {
            if (!byte.TryParse(value.Slice(1 + 2 * c, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
                return false;
            channels[c] = b / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> inner, string name) => inner.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> inner, string prefix) =>
        inner.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && inner.Length > prefix.Length;
}
