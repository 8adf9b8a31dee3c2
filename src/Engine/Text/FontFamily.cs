namespace Engine.Text;

/// <summary>
/// A font family: font files of content/fonts in fallback order (each character comes from the first that has
/// it; the first is the primary face, whose missing-glyph shape stands for characters none has), and the bold
/// variant of the primary face, if there is one (other faces are emboldened when drawn).
/// </summary>
public sealed class FontFamily
{
    public FontFamily(string name, IReadOnlyList<string> chain, string? boldFace)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(chain);
        if (chain.Count == 0)
            throw new ArgumentException($"The font family '{name}' needs at least one font file.", nameof(chain));
        Name = name;
        Chain = chain;
        BoldFace = boldFace;
    }

    /// <summary>The key texts name it by; empty for the default family.</summary>
    public string Name { get; }

    public IReadOnlyList<string> Chain { get; }

    public string? BoldFace { get; }

    // Latin (with Vietnamese) first, then the scripts it lacks; Droid before Nanum so Han and kana come from one
    // font, and Nanum only fills in Hangul.
    private static readonly string[] Fallbacks =
        ["NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf", "DroidSansFallbackFull.ttf", "NanumGothic.ttf"];

    /// <summary>
    /// The families the game's fonts make (see content/fonts/README.md): the default, "Bold", and "Emoji", the
    /// default chain closed by a font with the emoji pictographs (in outline), for texts that carry them.
    /// </summary>
    public static IReadOnlyList<FontFamily> Families { get; } =
    [
        new("", ["NotoSans-Regular.ttf", .. Fallbacks], "NotoSans-Bold.ttf"),
        new("Bold", ["NotoSans-Bold.ttf", .. Fallbacks], "NotoSans-Bold.ttf"),
        new("Emoji", ["NotoSans-Regular.ttf", .. Fallbacks, "Symbola.ttf"], "NotoSans-Bold.ttf"),
    ];

    /// <summary>The family named <paramref name="name"/>, or none.</summary>
    public static FontFamily? Find(string name)
    {
        // Every layout asks; indexing spares the enumerator a foreach over the interface would allocate.
        var families = Families;
        for (var i = 0; i < families.Count; i++)
        {
            if (string.Equals(families[i].Name, name, StringComparison.Ordinal))
                return families[i];
        }
        return null;
    }
}
