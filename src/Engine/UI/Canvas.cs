using System.Numerics;
using Engine.Documents;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI elements. A screen-space overlay canvas covers the viewport and draws after
/// the world, in ascending sorting order; a camera-space canvas stands in front of its camera at the plane
/// distance and a world-space canvas where its rect transform puts it; both sort as one world item. A
/// nested canvas draws inside its parent unless it overrides sorting. A disabled canvas draws nothing of
/// its subtree (nested canvases included) and nothing in it is hit.
/// </summary>
[ExclusiveComponent("canvas")]
public sealed class Canvas : Behaviour
{
    [SerializeField]
    private RenderMode renderMode;

    [SerializeField]
    private Camera? worldCamera;

    [SerializeField]
    private float planeDistance = 100f;

    [SerializeField, SortingLayer]
    private string sortingLayerName = "Default";

    [SerializeField]
    private short sortingOrder;

    [SerializeField]
    private bool overrideSorting;

    private int? sortingLayerId;

    public RenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    /// <summary>The camera of a camera-space canvas, and the event camera of a world-space one; none means the main camera.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }

    /// <summary>World units in front of the camera where a camera-space canvas stands.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    public int SortingLayerId
    {
        get => sortingLayerId ??= Root.SortingLayers.IdOf(sortingLayerName);
        set
        {
            sortingLayerName = Root.SortingLayers.NameOf(value);
            sortingLayerId = Root.SortingLayers.TryGetById(value, out _) ? value : 0;
        }
    }

    /// <summary>The sorting layer by name; an unknown name resolves to "Default" with a warning once.</summary>
    public string SortingLayerName
    {
        get => Root.SortingLayers.NameOf(SortingLayerId);
        set
        {
            sortingLayerName = value;
            sortingLayerId = null;
        }
    }

    /// <summary>A 16-bit order; values outside are clamped to it.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    /// <summary>A nested canvas that overrides sorting draws and is hit by its own layer and order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>True for the engine's overlay layer, which draws and is hit above every game canvas.</summary>
    internal bool IsEngineOverlay { get; set; }

    /// <summary>The UI prepare in which this canvas was last found as a sorting root.</summary>
    internal int SortingRootStamp;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Path}' holds a canvas but has a plain transform; give it a rect transform (\"rect\" in content).");

    /// <summary>The nearest canvas above this one, or none for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Owner.GetCanvas() is { } canvas)
                    return canvas;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var top = this;
            while (top.ParentCanvas is { } up)
                top = up;
            return top;
        }
    }

    /// <summary>Draws (and is hit) as its own item: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => overrideSorting || IsRootCanvas;

    /// <summary>The canvas whose sorting layer and order this one draws with.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsSortingRoot)
                c = c.ParentCanvas!;
            return c;
        }
    }

    /// <summary>The render mode of the root canvas; nested canvases follow it.</summary>
    internal RenderMode EffectiveRenderMode => RootCanvas.renderMode;

    /// <summary>UI pixels to screen pixels, from the root canvas's scaler (1 without one).</summary>
    public float ScaleFactor => RootCanvas.GameObject.GetComponent<CanvasScaler>() is { Enabled: true } scaler
        ? scaler.ComputeScaleFactor(Root.Screen.Width, Root.Screen.Height)
        : 1f;

    /// <summary>The camera that maps this canvas's world to the viewport; none for an overlay canvas.</summary>
    internal Camera? EventCamera => EffectiveRenderMode == RenderMode.ScreenSpaceOverlay
        ? null
        : RootCanvas.worldCamera is { } cam && IsAlive(cam) ? cam : Camera.FindMain(Root);

    /// <summary>
    /// World to viewport pixels for this canvas: the identity for overlays, whose world space is the
    /// screen; the camera's mapping otherwise. False when a camera canvas has no camera to draw with.
    /// </summary>
    internal bool TryGetWorldToViewport(out Matrix4x4 matrix)
    {
        if (EffectiveRenderMode == RenderMode.ScreenSpaceOverlay)
        {
            matrix = Matrix4x4.Identity;
            return true;
        }
        var camera = EventCamera;
        matrix = camera?.WorldToViewportMatrix ?? Matrix4x4.Identity;
        return camera is not null;
    }

    /// <summary>Places a root canvas for this frame's screen: overlays cover the viewport, camera canvases fill the camera's view.</summary>
    internal void PlaceRoot()
    {
        if (!IsRootCanvas || Transform is not RectTransform rect)
            return;
        var screen = Root.Screen;
        var scale = ScaleFactor;
        switch (renderMode)
        {
            case RenderMode.ScreenSpaceOverlay:
                SetRoot(rect, new Vector2(screen.Width, screen.Height) / scale, scale, new Vector3(screen.Width / 2f, screen.Height / 2f, 0f));
                break;
            case RenderMode.ScreenSpaceCamera:
                if (EventCamera is not { } camera)
                    return;
                var unitsPerPixel = 2f * camera.OrthographicSize / screen.Height;
                SetRoot(rect, new Vector2(screen.Width, screen.Height) / scale, scale * unitsPerPixel,
                    camera.Transform.Position + new Vector3(0f, 0f, planeDistance));
                break;
        }
    }

    private static void SetRoot(RectTransform rect, Vector2 size, float scale, Vector3 worldPosition)
    {
        var half = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin != half)
            rect.AnchorMin = half;
        if (rect.AnchorMax != half)
            rect.AnchorMax = half;
        if (rect.Pivot != half)
            rect.Pivot = half;
        if (rect.SizeDelta != size)
            rect.SizeDelta = size;
        var scale3 = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != scale3)
            rect.LocalScale = scale3;
        if (!rect.LocalRotation.IsIdentity)
            rect.LocalRotation = Quaternion.Identity;
        if (rect.Position != worldPosition)
            rect.Position = worldPosition;
    }

    protected internal override void OnEnable() => Root.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Root.Ui.RemoveCanvas(this);
}
