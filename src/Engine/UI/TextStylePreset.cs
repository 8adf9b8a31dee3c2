using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A look shared by many texts: a face colour multiplied into each text's own, an outline and a drop shadow.
/// Authored as a data asset; a text's preset can be swapped at run time, and a change to a preset shows on
/// every text that uses it at the next render.
/// </summary>
public sealed class TextStylePreset : DataAsset
{
    [SerializeField]
    private Color faceColor = Color.White;

    [SerializeField]
    private Color outlineColor = Color.Black;

    [SerializeField]
    private float outlineWidth;

    [SerializeField]
    private Vector2 shadowOffset;

    [SerializeField]
    private Color shadowColor = new(0f, 0f, 0f, 0.5f);

    public Color FaceColor
    {
        get => faceColor;
        set => faceColor = value;
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>Outline width in reference pixels (layout units); 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value < 0f || float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "An outline width is 0 (none) or more.")
            : value;
    }

    /// <summary>Shadow offset in reference pixels, y up; zero draws no shadow.</summary>
    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => shadowOffset = value;
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set => shadowColor = value;
    }
}
