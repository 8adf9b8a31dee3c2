using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>One UI hit: the object and graphic, its canvas, its depth in that canvas's draw order (higher is in front), the canvas's sorting order, and where it was hit.</summary>
public readonly record struct RaycastResult(
    GameObject GameObject,
    Graphic? Graphic,
    Canvas Canvas,
    int Depth,
    int SortingOrder,
    Vector2 ScreenPosition,
    Vector3 WorldPosition)
{
    /// <summary>True for the hits of the engine's overlay layer.</summary>
    public bool IsOverlay => Canvas is { IsEngineOverlay: true };
}
