namespace Engine.Text;

/// <summary>What happens to text that does not fit the box: lines below its bottom and, unwrapped, past its right edge.</summary>
public enum TextOverflow : byte
{
    /// <summary>Everything is drawn, past the box if need be.</summary>
    Overflow,

    /// <summary>Lines below the box are not drawn and the last line shown ends in "…"; an unwrapped line too wide is cut to end in "…".</summary>
    Ellipsis,

    /// <summary>Lines that do not fit entirely are not drawn; an unwrapped line too wide is cut at the edge.</summary>
    Truncate,
}
