using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Flow.Interaction;

/// <summary>
/// A finger's world point at a depth in front of a node's camera, and the depths the nodes use. With the
/// orthographic camera the depth changes only the point's z.
/// </summary>
public static class FingerWorld
{
    public static Vector3 Point(Finger finger, Camera camera, float depth) => finger.GetWorldPosition(depth, camera);

    public static Vector3 AtNearClipPlane(Finger finger, Camera camera) => Point(finger, camera, camera.NearClipPlane);

    /// <summary>At the depth equal to the camera's z.</summary>
    public static Vector3 AtCameraZ(Finger finger, Camera camera) => Point(finger, camera, camera.Transform.Position.Z);

    /// <summary>At the depth equal to the camera's distance from z 0.</summary>
    public static Vector3 AtAbsCameraZ(Finger finger, Camera camera) => Point(finger, camera, MathF.Abs(camera.Transform.Position.Z));

    /// <summary>At the object's own distance in front of the camera.</summary>
    public static Vector3 AtObjectDepth(Finger finger, Camera camera, Engine.Scene.Transform target) =>
        Point(finger, camera, MathF.Abs(camera.WorldToScreenPoint(target.Position).Z));
}
