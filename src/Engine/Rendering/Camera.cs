using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Scene.Internal;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. The main camera is the first enabled one with the main
/// flag on an active object, in hierarchy order. It is never rotated.
/// </summary>
public sealed class Camera : Behaviour, IRefusesRotation
{
    [SerializeField]
    private float orthographicSize = 5f;

    [SerializeField]
    private float nearClipPlane = 0.3f;

    [SerializeField]
    private float farClipPlane = 1000f;

    [SerializeField]
    private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    [SerializeField]
    private bool isMain = true;

    [SerializeField]
    private Vector3 transparencySortAxis = Vector3.UnitZ;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>Clears the viewport before anything is drawn.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    public bool IsMain
    {
        get => isMain;
        set => isMain = value;
    }

    public Vector3 TransparencySortAxis
    {
        get => transparencySortAxis;
        set
        {
            if (value == Vector3.Zero)
                throw new ArgumentException("The transparency sort axis cannot be zero.", nameof(value));
            transparencySortAxis = value;
        }
    }

    public float Aspect => (float)Root.Screen.Width / Root.Screen.Height;

    public int PixelWidth => Root.Screen.Width;

    public int PixelHeight => Root.Screen.Height;

    /// <summary>World to viewport pixels (origin bottom-left, y up); z becomes the depth in front of the camera.</summary>
    public Matrix4x4 WorldToViewportMatrix
    {
        get
        {
            var position = Transform.Position;
            var pixelsPerUnit = Root.Screen.Height / (2f * orthographicSize);
            return Matrix4x4.CreateTranslation(-position)
                * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f)
                * Matrix4x4.CreateTranslation(Root.Screen.Width / 2f, Root.Screen.Height / 2f, 0f);
        }
    }

    /// <summary>World to screen pixels; z is the depth in front of the camera (world z - camera z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToViewportMatrix);

    /// <summary>Screen (x, y) and a depth in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var position = Transform.Position;
        var unitsPerPixel = 2f * orthographicSize / Root.Screen.Height;
        return new Vector3(
            position.X + (screen.X - Root.Screen.Width / 2f) * unitsPerPixel,
            position.Y + (screen.Y - Root.Screen.Height / 2f) * unitsPerPixel,
            position.Z + screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Root.Screen.Width, viewport.Y * Root.Screen.Height, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Root.Screen.Width, s.Y / Root.Screen.Height, s.Z);
    }

    /// <summary>Screen pixels to viewport coordinates (0..1 from bottom-left); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Root.Screen.Width, screen.Y / Root.Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Root.Screen.Width, viewport.Y * Root.Screen.Height, viewport.Z);

    /// <summary>The ray through a screen point: origin on the near clip plane, direction +z.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen, nearClipPlane)), Vector3.UnitZ);

    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(viewport.X * Root.Screen.Width, viewport.Y * Root.Screen.Height));

    /// <summary>The first enabled main camera on an active object, in hierarchy order; null when none.</summary>
    public static Camera? FindMain(EngineRoot root)
    {
        // Only the enabled cameras are compared, so the cost does not grow with the hierarchy.
        Camera? best = null;
        var cameras = root.EnabledCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.isMain || !camera.Enabled || camera.IsDestroyed || !camera.GameObject.ActiveInHierarchy)
                continue;
            if (HierarchyOrder.RootIndex(root.Scenes, HierarchyOrder.Top(camera.GameObject)) < 0)
                continue;
            if (best is null || HierarchyOrder.Compare(root.Scenes, camera.Transform, best.Transform) < 0)
                best = camera;
        }
        return best;
    }

    protected internal override void OnEnable() => Root.EnabledCameras.Add(this);

    protected internal override void OnDisable() => Root.EnabledCameras.Remove(this);
}
