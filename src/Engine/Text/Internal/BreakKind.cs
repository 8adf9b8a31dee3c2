namespace Engine.Text.Internal;

internal enum BreakKind : byte
{
    /// <summary>The line may not break here.</summary>
    None,

    /// <summary>A break after a space, or between CJK characters: used first.</summary>
    Preferred,

    /// <summary>Between grapheme clusters of a word: used only when no preferred break is on the line.</summary>
    Fallback,
}
