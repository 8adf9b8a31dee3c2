namespace Engine.Text.Internal;

/// <summary>What may happen between two characters of a paragraph.</summary>
internal enum BreakKind : byte
{
    /// <summary>The line may not break here.</summary>
    None,

    /// <summary>A break opportunity of the line breaking rules (after spaces, between ideographs, at Thai word ends): used first.</summary>
    Preferred,

    /// <summary>
    /// A break between the dictionary words a longer Thai word is made of (กลาง|วัน in กลางวัน): used only when no
    /// preferred break is on the line, before any emergency break.
    /// </summary>
    Compound,

    /// <summary>An emergency break between grapheme clusters, used only when no preferred break is on the line.</summary>
    Fallback,

    /// <summary>The line must end here (after a line feed, line separator, form feed and the like).</summary>
    Mandatory,
}
