using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas with the screen so that its elements keep their size in reference pixels of
/// 1080 x 1920: scale factor = (width / 1080)^(1 - m) x (height / 1920)^m, with the match m in 0..1.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [SerializeField]
    private Vector2 referenceResolution = DefaultReferenceResolution;

    [SerializeField]
    private float matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution needs a positive width and height.");
            referenceResolution = value;
        }
    }

    /// <summary>0 follows the width, 1 the height; in between blends them geometrically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Match runs from 0 (width) to 1 (height).");
            matchWidthOrHeight = value;
        }
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight) =>
        Compute(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);

    /// <summary>The scale factor for a screen, a reference resolution and a match.</summary>
    public static float Compute(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        // In double: the float powers of an exact half-size screen miss 0.5 by one bit.
        return (float)(Math.Pow(screenWidth / (double)reference.X, 1.0 - match) * Math.Pow(screenHeight / (double)reference.Y, match));
    }
}
