using Engine.Text.Internal;

namespace Engine;

public sealed partial class EngineRoot
{
    private TextEngine? textEngine;

    /// <summary>Text layout and shaping of this root, made on first use.</summary>
    internal TextEngine Text => textEngine ??= new TextEngine(Options.TextMeasurer, Log);

    /// <summary>The language the texts of this root are laid out for, as a culture name ("ko", "th", ...; empty for none): it picks the line breaking style.</summary>
    public string TextLanguage
    {
        get => textLanguage;
        set => textLanguage = value ?? "";
    }

    private string textLanguage = "";
}
