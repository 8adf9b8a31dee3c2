using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// One finger touching the screen, as the finger events hand it over. Screen values are viewport
/// pixels, origin bottom-left, y up. The record is reused while the finger is down; keep the values,
/// not the object, past the event that gave it.
/// </summary>
public sealed class Finger
{
    private readonly EngineRoot root;

    internal Finger(EngineRoot root, int index)
    {
        this.root = root;
        Index = index;
    }

    /// <summary>0 for the left mouse button; touches take the lowest free index.</summary>
    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The position at the previous frame (the start position in the down frame).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the last frame; zero in the down frame.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public double Age => (double)AgeTicks / Timing.Time.TicksPerSecond;

    internal long AgeTicks { get; set; }

    /// <summary>The finger went down this frame.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>The finger went up this frame.</summary>
    public bool IsUp { get; internal set; }

    /// <summary>Released within 0.25 s of unscaled time, never having moved more than 25 reference pixels from its start.</summary>
    public bool IsTap { get; internal set; }

    /// <summary>The UI (of a GUI layer) was under the finger when it went down.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>The UI (of a GUI layer) is under the finger this frame.</summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>The farthest the finger has been from its start, in screen pixels.</summary>
    internal float MaxScreenDistance { get; set; }

    internal bool Active { get; set; }

    /// <summary>The ray through the finger's position: origin on the camera's near plane, along the camera's forward direction.</summary>
    public Ray GetRay(Camera? camera = null) => CameraOrMain(camera).ScreenPointToRay(ScreenPosition);

    /// <summary>The world point at <paramref name="depth"/> in front of the camera (the main camera when none is given).</summary>
    public Vector3 GetWorldPosition(float depth, Camera? camera = null) =>
        CameraOrMain(camera).ScreenToWorldPoint(new Vector3(ScreenPosition, depth));

    /// <summary>World movement since the last frame at a depth: world(position) - world(position - delta).</summary>
    public Vector3 GetWorldDelta(float depth, Camera? camera = null)
    {
        var cam = CameraOrMain(camera);
        return cam.ScreenToWorldPoint(new Vector3(ScreenPosition, depth))
            - cam.ScreenToWorldPoint(new Vector3(ScreenPosition - ScreenDelta, depth));
    }

    private Camera CameraOrMain(Camera? camera)
    {
        if (camera is not null)
            return camera;
        return Camera.FindMain(root)
            ?? throw new InvalidOperationException("There is no main camera to convert the finger's position with; pass a camera or add an enabled main camera to the scene.");
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
