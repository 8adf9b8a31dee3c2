using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Scene.Internal;

namespace Engine.UI.Internal;

/// <summary>
/// The UI of one root: the canvases that draw and are hit as their own items (the enabled sorting canvases,
/// put in hierarchy order at each prepare), the layout pass, the walker that draws and hits them, the event system and the
/// engine's overlay layer. Prepare runs before the input phase's UI hits and before render.
/// </summary>
internal sealed class UiSystem
{
    private readonly EngineRoot root;
    private readonly List<Canvas> enabledCanvases = new();
    private readonly List<SortedCanvas> sortingRoots = new(16);
    private readonly List<SortedCanvas> overlayOrder = new(16);
    private readonly List<SortedCanvas> hitOrder = new(16);
    private readonly Comparison<SortedCanvas> drawOverlayCompare = CompareOverlayDraw;
    private readonly Comparison<SortedCanvas> hitCompare = CompareHit;
    private readonly Comparison<SortedCanvas> hierarchyCompare;
    private int prepareStamp;

    public UiSystem(EngineRoot root)
    {
        this.root = root;
        hierarchyCompare = CompareHierarchy;
        Layout = new LayoutSystem(root);
        Walker = new CanvasWalker(root);
        Events = new EventSystem(root, this);
        Overlay = new OverlayLayer(root);
        root.Input.Ui = Events;
    }

    public LayoutSystem Layout { get; }
    public CanvasWalker Walker { get; }
    public EventSystem Events { get; }
    public OverlayLayer Overlay { get; }

    public void AddCanvas(Canvas canvas)
    {
        if (!enabledCanvases.Contains(canvas))
            enabledCanvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => enabledCanvases.Remove(canvas);

    /// <summary>Screen pixels per reference pixel: the first enabled root canvas's scaler, else the reference with match 0.5.</summary>
    public float ScaleFactor()
    {
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (!canvas.IsDestroyed && !canvas.IsEngineOverlay && canvas.IsRootCanvas && canvas.GameObject.Find<CanvasScaler>() is { Enabled: true } scaler)
                return scaler.ComputeScaleFactor(root.Screen.Width, root.Screen.Height);
        }
        var settings = root.ProjectSettings;
        return CanvasScaler.Compute(root.Screen.Width, root.Screen.Height, settings.ReferenceResolution, settings.DefaultMatch);
    }

    /// <summary>Places the root canvases for the screen, solves dirty layout and finds this frame's sorting roots.</summary>
    public void Prepare()
    {
        prepareStamp++;
        sortingRoots.Clear();
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (!canvas.IsDestroyed && canvas.IsRootCanvas)
                canvas.PlaceRoot();
        }
        if (Overlay.CanvasIfCreated is { } overlay)
            overlay.PlaceRoot();

        // Only the enabled canvases are looked at, not the whole hierarchy: a long list of rows costs nothing here.
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (!canvas.IsDestroyed && canvas.IsSortingRoot && !canvas.IsEngineOverlay && DrawsFromSceneRoot(canvas.GameObject))
                sortingRoots.Add(new SortedCanvas(canvas, 0));
        }
        sortingRoots.Sort(hierarchyCompare);
        for (var i = 0; i < sortingRoots.Count; i++)
        {
            var entry = sortingRoots[i];
            entry.Order.HierarchyIndex = i;
            sortingRoots[i] = entry;
            entry.Canvas.SortingRootStamp = prepareStamp;
        }

        Layout.Run();
    }

    /// <summary>Whether the object and its ancestors are active and alive, no canvas above it is disabled, and its top is a scene or persistent root.</summary>
    private bool DrawsFromSceneRoot(GameObject node)
    {
        var top = node;
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            var owner = t.Owner;
            if (!owner.ActiveSelf || owner.IsDestroyed)
                return false;
            if (owner.GetCanvas() is { Enabled: false })
                return false;
            top = owner;
        }
        return HierarchyOrder.RootIndex(root.Scenes, top) >= 0;
    }

    private int CompareHierarchy(SortedCanvas x, SortedCanvas y) => HierarchyOrder.Compare(root.Scenes, x.Canvas.Transform, y.Canvas.Transform);

    /// <summary>Whether the render pipeline should sort this canvas among the world's renderers.</summary>
    public bool IsWorldSortingRoot(Canvas canvas) =>
        canvas.SortingRootStamp == prepareStamp && canvas.EffectiveRenderMode != RenderMode.ScreenSpaceOverlay;

    /// <summary>Draws one camera-space or world-space canvas where the world order puts it.</summary>
    public void DrawWorldCanvas(Canvas canvas, DrawList list) => Walker.Draw(canvas, list);

    /// <summary>Draws the overlay canvases (ascending sorting order, then hierarchy order), then the engine overlay.</summary>
    public void DrawOverlays(DrawList list)
    {
        overlayOrder.Clear();
        for (var i = 0; i < sortingRoots.Count; i++)
        {
            if (sortingRoots[i].Canvas.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay)
                overlayOrder.Add(sortingRoots[i]);
        }
        overlayOrder.Sort(drawOverlayCompare);
        for (var i = 0; i < overlayOrder.Count; i++)
            Walker.Draw(overlayOrder[i].Canvas, list);
        if (Overlay.CanvasIfCreated is { } overlay && overlay.GameObject.ActiveSelf)
            Walker.Draw(overlay, list);
    }

    /// <summary>
    /// Every graphic under a screen point, front-most first: the engine overlay, then overlay canvases
    /// by descending sorting order, then camera and world canvases front-most first. When the overlay
    /// takes the point (inside one of its items, or any point while a modal item shows) nothing else is hit.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results, bool overlayOnly = false)
    {
        if (Overlay.CanvasIfCreated is { } overlay && overlay.GameObject.ActiveSelf)
        {
            var before = results.Count;
            Walker.Raycast(overlay, screenPoint, results);
            if (Overlay.Takes(screenPoint, results, before))
                return;
        }
        if (overlayOnly)
            return;

        hitOrder.Clear();
        var camera = Camera.FindMain(root);
        for (var i = 0; i < sortingRoots.Count; i++)
        {
            var entry = sortingRoots[i];
            var c = entry.Canvas;
            if (c.IsDestroyed)
                continue;
            entry.Overlay = c.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay;
            entry.Order.LayerOrder = root.SortingLayers.OrderOf(c.SortingLayerId);
            entry.Order.SortingOrder = c.SortingOrder;
            var eye = c.EventCamera ?? camera;
            entry.Order.Depth = eye is null ? 0f : Vector3.Dot(c.Transform.Position - eye.Transform.Position, eye.TransparencySortAxis);
            hitOrder.Add(entry);
        }
        hitOrder.Sort(hitCompare);
        for (var i = 0; i < hitOrder.Count; i++)
            Walker.Raycast(hitOrder[i].Canvas, screenPoint, results);
    }

    /// <summary>The input phase while the engine is suspended: only the overlay layer hears the pointers, and it ticks on real time.</summary>
    public void ProcessSuspendedInput()
    {
        Events.ComputeHits(overlayOnly: true);
        Events.RunPointerEvents();
        Overlay.Tick();
    }

    private static int CompareOverlayDraw(SortedCanvas a, SortedCanvas b)
    {
        var order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return order != 0 ? order : a.Order.HierarchyIndex.CompareTo(b.Order.HierarchyIndex);
    }

    // Front-most first: the draw order backwards, so the screen-overlay canvases (drawn last) come before world items.
    private static int CompareHit(SortedCanvas a, SortedCanvas b)
    {
        if (a.Overlay != b.Overlay)
            return a.Overlay ? -1 : 1;
        return a.Overlay ? CompareOverlayDraw(b, a) : DrawOrder.Compare(b.Order, a.Order);
    }

    private struct SortedCanvas(Canvas canvas, int hierarchyIndex)
    {
        public Canvas Canvas = canvas;
        public bool Overlay;
        public DrawOrder Order = new() { HierarchyIndex = hierarchyIndex };
    }
}
