using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>
/// The UI of one root: the canvases that draw and are hit as their own items (found in hierarchy order
/// at each prepare), the layout pass, the walker that draws and hits them, the event system and the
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
    private int prepareStamp;

    public UiSystem(EngineRoot root)
    {
        this.root = root;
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

        var index = 0;
        var roots = root.Scenes.SceneRootList;
        for (var i = 0; i < roots.Count; i++)
            FindSortingRoots(roots[i], ref index);
        roots = root.Scenes.PersistentRootList;
        for (var i = 0; i < roots.Count; i++)
            FindSortingRoots(roots[i], ref index);

        Layout.Run();
    }

    private void FindSortingRoots(GameObject node, ref int index)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        if (node.GetCanvas() is { } canvas)
        {
            if (!canvas.Enabled)
                return;
            if (canvas.IsSortingRoot && !canvas.IsEngineOverlay)
            {
                canvas.SortingRootStamp = prepareStamp;
                sortingRoots.Add(new SortedCanvas(canvas, index++));
            }
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            FindSortingRoots(children[i].Owner, ref index);
    }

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
