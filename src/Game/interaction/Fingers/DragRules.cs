using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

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

    /// <summary>Where a glide home ends: the object's local or world position, as the node's localPosition says.</summary>
    public static Vector3 StartOf(Engine.Scene.Transform target, bool localPosition) =>
        localPosition ? target.LocalPosition : target.Position;

    /// <summary>
    /// Kills <paramref name="running"/> and glides <paramref name="target"/> back to <paramref name="start"/>,
    /// in local or world space; a press during the glide does not stop it.
    /// </summary>
    public static Tween<Vector3> GlideHome(Tween<Vector3> running, Engine.Scene.Transform target, Vector3 start, bool localPosition, float duration)
    {
        running.Kill();
        return localPosition ? target.TweenLocalPosition(start, duration) : target.TweenPosition(start, duration);
    }

    /// <summary>Kills <paramref name="running"/> and glides <paramref name="target"/> onto the world point <paramref name="centre"/>.</summary>
    public static Tween<Vector3> GlideOnto(Tween<Vector3> running, Engine.Scene.Transform target, Vector3 centre, float duration)
    {
        running.Kill();
        return target.TweenPosition(centre, duration);
    }

    /// <summary>The offset that puts the collider's centre under the finger: its negated offset, taken as a world vector.</summary>
    public static Vector3 CentreUnderFinger(Collider2D collider)
    {
        var colliderOffset = collider.Offset;
        return new Vector3(-colliderOffset.X, -colliderOffset.Y, 0);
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
