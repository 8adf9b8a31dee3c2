namespace Engine.Text.Internal;

/// <summary>
/// Where a line may break between two grapheme clusters, told by their first characters. Breaks come after
/// spaces, and between two CJK characters (Han, kana, full-width forms), never before closing punctuation or
/// after opening punctuation. Korean and Thai words break at spaces; Thai runs without spaces, and any word too
/// long for its line, break between grapheme clusters (never after a Thai leading vowel). No dictionary is used.
/// </summary>
internal static class LineBreaks
{
    private const string Closing = ")]},.!?:;%\u00BB\u2019\u201D\u2026\u2025\u3001\u3002\uFF0C\uFF0E\uFF1A\uFF1B\uFF01\uFF1F\uFF09\u300D\u300F\u3011\u3015\u3009\u300B\u3019\u3017\u301F\uFF5D\uFF3D\uFF60\u30FC\u30FB\u3005\u309D\u309E\u30FD\u30FE\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6\u0E2F\u0E46";
    private const string Opening = "([{\u00AB\u2018\u201C\uFF08\u300C\u300E\u3010\u3014\u3008\u300A\u3018\u3016\u301D\uFF5B\uFF3B\uFF5F";

    public static BreakKind Between(int before, int after)
    {
        if (after <= 0xFFFF && Closing.Contains((char)after))
            return IsSpace(before) ? BreakKind.Preferred : BreakKind.None;
        if (before <= 0xFFFF && Opening.Contains((char)before))
            return BreakKind.None;
        if (IsSpace(after))
            return BreakKind.None;
        if (IsSpace(before))
            return BreakKind.Preferred;
        if (IsCjk(before) || IsCjk(after))
            return BreakKind.Preferred;
        if (before is >= 0x0E40 and <= 0x0E44)
            return BreakKind.None;
        return BreakKind.Fallback;
    }

    public static bool IsSpace(int c) => c is ' ' or '\t' or '\u3000' or '\u1680' or (>= 0x2000 and <= 0x200A and not 0x2007) or '\u205F' or '\u200B';

    public static bool IsCjk(int c) =>
        c is (>= 0x2E80 and <= 0x2FFF) // radicals
            or (>= 0x3000 and <= 0x303F) // CJK punctuation
            or (>= 0x3040 and <= 0x30FF) // kana
            or (>= 0x31F0 and <= 0x31FF)
            or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFF60) // full-width forms
            or (>= 0x20000 and <= 0x3FFFF);
}
