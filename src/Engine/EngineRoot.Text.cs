using Engine.Text.Internal;

namespace Engine;

public sealed partial class EngineRoot
{
    private TextEngine? textEngine;

    /// <summary>Text layout and shaping of this root, made on first use.</summary>
    internal TextEngine Text => textEngine ??= new TextEngine(Options.TextMeasurer, Log);
}
