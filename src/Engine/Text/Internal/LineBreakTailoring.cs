namespace Engine.Text.Internal;

/// <summary>How a language bends the default line breaking rules.</summary>
internal enum LineBreakTailoring : byte
{
    /// <summary>The default rules.</summary>
    None,

    /// <summary>Hangul syllables read as letters: Korean breaks between words, at spaces, as the game's style asks.</summary>
    KeepAll,
}
