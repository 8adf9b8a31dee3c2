using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Builds the draw list: finds the main camera, collects the renderers that draw (enabled, on
/// active objects) and the camera and world canvases in hierarchy order, sorts them by sorting layer order, sorting order, distance
/// along the camera's sort axis (farther first) and hierarchy order (later on top), and emits them; the screen-overlay canvases and the engine's overlay layer follow.
/// Steady frames reuse every buffer.
/// </summary>
internal sealed class RenderPipeline
{
    private readonly EngineRoot root;
    private readonly List<Entry> entries = new(256);
    private readonly Comparison<Entry> compare = CompareEntries;

    public RenderPipeline(EngineRoot root) => this.root = root;

    public void Build(DrawList list)
    {
        var camera = Camera.FindMain(root);
        list.Clear(root.Screen.Width, root.Screen.Height, camera?.BackgroundColor ?? Color.Black);
        root.TextureUploads.MoveTo(list);
        if (camera is null)
        {
            root.UiIfCreated?.DrawOverlays(list);
            return;
        }

        entries.Clear();
        var hierarchyIndex = 0;
        Collect(root.Scenes.SceneRootList, ref hierarchyIndex);
        Collect(root.Scenes.PersistentRootList, ref hierarchyIndex);

        var cameraPosition = camera.Transform.Position;
        var axis = camera.TransparencySortAxis;
        var layers = root.SortingLayers;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Canvas is { } canvas)
            {
                e.Order.LayerOrder = layers.OrderOf(canvas.SortingLayerId);
                e.Order.SortingOrder = canvas.SortingOrder;
                e.Order.Depth = Vector3.Dot(canvas.Transform.Position - cameraPosition, axis);
                continue;
            }
            e.Order.LayerOrder = layers.OrderOf(e.Renderer!.SortingLayerId);
            e.Order.SortingOrder = e.Renderer.SortingOrder;
            e.Order.Depth = Vector3.Dot(e.Renderer.Transform.Position - cameraPosition, axis);
        }
        entries.Sort(compare);

        var context = new RenderContext(camera.WorldToViewportMatrix);
        root.SpriteMasks.Emit(context, list);
        foreach (var e in entries)
        {
            if (e.Canvas is { } canvas)
            {
                root.Ui.DrawWorldCanvas(canvas, list);
                continue;
            }
            var start = list.Count;
            e.Renderer!.Emit(context, list);
            if (e.Renderer.MaskInteraction != SpriteMaskInteraction.None)
                list.SetMask(start, e.Renderer.MaskInteraction);
        }
        root.UiIfCreated?.DrawOverlays(list);
    }

    private void Collect(List<GameObject> roots, ref int hierarchyIndex)
    {
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], ref hierarchyIndex);
    }

    private void Collect(GameObject node, ref int hierarchyIndex)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
                entries.Add(new Entry { Renderer = renderer, Order = { HierarchyIndex = hierarchyIndex++ } });
            else if (components[i] is UI.Canvas canvas && root.UiIfCreated is { } ui && ui.IsWorldSortingRoot(canvas))
                entries.Add(new Entry { Canvas = canvas, Order = { HierarchyIndex = hierarchyIndex++ } });
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].Owner, ref hierarchyIndex);
    }

    private struct Entry
    {
        public Renderer? Renderer;

        // A camera-space or world-space canvas sorts as one world item.
        public UI.Canvas? Canvas;
        public DrawOrder Order;
    }

    private static int CompareEntries(Entry a, Entry b) => DrawOrder.Compare(a.Order, b.Order);
}
