using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Flow.Interaction;

/// <summary>How a dragged object follows the first finger, and the sorting layer it takes while dragged.</summary>
public static class DragRules
{
    /// <summary>The sorting layer of a dragged graphic unless the designer names another.</summary>
    public const string DefaultDraggingLayerName = "Interactable";

    /// <summary>The squared screen delta from which a finger counts as moved: any movement at all.</summary>
    public const float MovedSqrThreshold = 9.9999994e-11f;

    public static bool HasMoved(Finger finger) => finger.ScreenDelta.LengthSquared() >= MovedSqrThreshold;

    /// <summary>
    /// Moves <paramref name="target"/> to the finger's x and y plus <paramref name="offset"/>, and along z by
    /// offset.z from where it is (so a non-zero offset.z moves it at every update). Returns the finger point
    /// with the object's z, as the nodes keep it.
    /// </summary>
    public static Vector3 Follow(Engine.Scene.Transform target, Vector3 fingerWorld, Vector3 offset)
    {
        var fingerPos = fingerWorld with { Z = target.Position.Z };
        target.Position = fingerPos + offset;
        return fingerPos;
    }

    public static void Lift(Renderer? graphic, string draggingLayerName) => Require(graphic).SortingLayerName = draggingLayerName;

    public static void Restore(Renderer? graphic, int originalLayerId) => Require(graphic).SortingLayerId = originalLayerId;

    public static int LayerIdOf(Renderer? graphic) => Require(graphic).SortingLayerId;

    public static void Lift(BaseMonoGraphic? graphic, string draggingLayerName) => Require(graphic).SetSortingLayerName(draggingLayerName);

    public static void Restore(BaseMonoGraphic? graphic, int originalLayerId) => Require(graphic).SetSortingLayerId(originalLayerId);

    public static int LayerIdOf(BaseMonoGraphic? graphic) => Require(graphic).GetSortingLayerID();

    private static T Require<T>(T? graphic) where T : class =>
        graphic ?? throw new InvalidOperationException("The drag node has no graphic set; set graphic to the renderer of the dragged object.");
}
