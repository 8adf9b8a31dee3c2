namespace Engine.Text;

/// <summary>What happens to lines that do not fit the box's height (and, unwrapped, its width).</summary>
public enum TextOverflow : byte
{
    /// <summary>Everything is drawn, past the box if need be.</summary>
    Overflow,

    /// <summary>The last line that fits ends in "…" where the text was cut.</summary>
    Ellipsis,

    /// <summary>Lines that do not fit entirely are not drawn.</summary>
    Truncate,
}
