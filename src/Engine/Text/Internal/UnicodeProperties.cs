namespace Engine.Text.Internal;

/// <summary>Reads the generated Unicode tables: line break class and its flags, bidi class, paired brackets.</summary>
internal static class UnicodeProperties
{
    private const int EastAsianOrMarkFlag = 0x40;
    private const int UnassignedPictographicFlag = 0x80;

    private static byte LineBreakByte(int codepoint)
    {
        if ((uint)codepoint > 0x10FFFF)
            return (byte)LineBreakClass.XX;
        var block = UnicodeTables.LineBreakBlocks[codepoint >> UnicodeTables.BlockShift];
        return UnicodeTables.LineBreakValues[(block << UnicodeTables.BlockShift) | (codepoint & UnicodeTables.BlockMask)];
    }

    public static LineBreakClass LineBreakOf(int codepoint) => (LineBreakClass)(LineBreakByte(codepoint) & 0x3F);

    /// <summary>East Asian width F, W or H (for an opening or closing punctuation mark).</summary>
    public static bool IsEastAsianWide(int codepoint) => (LineBreakByte(codepoint) & EastAsianOrMarkFlag) != 0 && LineBreakOf(codepoint) != LineBreakClass.SA;

    /// <summary>A complex-context (SA) character that is a combining mark (general category Mn or Mc).</summary>
    public static bool IsComplexContextMark(int codepoint) => (LineBreakByte(codepoint) & EastAsianOrMarkFlag) != 0 && LineBreakOf(codepoint) == LineBreakClass.SA;

    /// <summary>An Extended_Pictographic code point not yet assigned.</summary>
    public static bool IsUnassignedPictographic(int codepoint) => (LineBreakByte(codepoint) & UnassignedPictographicFlag) != 0;

    public static BidiClass BidiOf(int codepoint)
    {
        if ((uint)codepoint > 0x10FFFF)
            return BidiClass.L;
        var block = UnicodeTables.BidiBlocks[codepoint >> UnicodeTables.BlockShift];
        return (BidiClass)UnicodeTables.BidiValues[(block << UnicodeTables.BlockShift) | (codepoint & UnicodeTables.BlockMask)];
    }

    /// <summary>The bracket paired with <paramref name="codepoint"/>, or -1; <paramref name="opens"/> tells its side.</summary>
    public static int PairedBracket(int codepoint, out bool opens)
    {
        var index = UnicodeTables.Brackets.BinarySearch(codepoint);
        if (index < 0)
        {
            opens = false;
            return -1;
        }
        opens = UnicodeTables.BracketOpens[index] != 0;
        return UnicodeTables.BracketPairs[index];
    }
}
