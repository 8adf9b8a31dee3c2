using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The tints of a selectable's colour transition, multiplied into its target graphic's colour.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.White;

    /// <summary>While the mouse is over it and not pressed.</summary>
    public Color highlightedColor = new(0.88f, 0.88f, 0.88f, 1f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds of unscaled time to fade from one tint to the next.</summary>
    public float fadeDuration = 0.1f;
}
