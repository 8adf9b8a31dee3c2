using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>
/// Walks one canvas's subtree in hierarchy order, the way it draws: skipping inactive objects, disabled
/// graphics and nested canvases (disabled ones with their subtree, sorting ones because they draw on
/// their own), multiplying canvas-group alphas, and clipping by rect masks (scissor) and graphic masks
/// (stencil). Drawing emits the clip and stencil changes only when a graphic needs a different state.
/// Hitting applies the same rules plus raycast targets and groups that do not block raycasts, and
/// reports the hits last drawn first.
/// Inside a rect mask, an element whose rectangle lies wholly outside the mask's is culled with its
/// subtree: neither drawn nor hit, and its graphics are not asked to draw (a scroll view's rows out of
/// view cost nothing). Children are taken to lie within their element, or to overhang it by less than half
/// its size, as a scroll view's rows and their cells do; an element without area (a bare pivot) or with a
/// graphic that ignores masks is never culled.
/// When drawing culls an element, or shows one again, the engine components below it with per-frame work
/// (selectable tints, layout groups watching their children) are told, so their work stops while culled.
/// </summary>
internal sealed class CanvasWalker
{
    private readonly EngineRoot root;
    private readonly UiDrawContext context = new();
    private DrawList list = null!;
    private Canvas canvas = null!;
    private Matrix4x4 worldToViewport;
    private bool drawing;

    // Emitted backend state while drawing.
    private bool emittedClip;
    private Rect emittedClipRect;
    private int emittedStencil;

    // Raycast state.
    private Vector2 point;
    private List<RaycastResult> results = null!;
    private int depth;

    public CanvasWalker(EngineRoot root) => this.root = root;

    public void Draw(Canvas target, DrawList drawList)
    {
        if (!target.TryGetWorldToViewport(out worldToViewport))
            return;
        canvas = target;
        list = drawList;
        drawing = true;
        emittedClip = false;
        emittedStencil = 0;
        context.List = drawList;
        Visit(target.GameObject, new State { Alpha = 1f, Blocks = true }, isTop: true);
        if (emittedClip)
            list.Add(new DrawCommand { Kind = DrawCommandKind.ClipNone });
        if (emittedStencil != 0)
            list.Add(new DrawCommand { Kind = DrawCommandKind.StencilTest, Stencil = 0 });
        list = null!;
        context.List = null!;
    }

    public void Raycast(Canvas target, Vector2 screenPoint, List<RaycastResult> hits)
    {
        if (!target.TryGetWorldToViewport(out worldToViewport))
            return;
        canvas = target;
        drawing = false;
        point = screenPoint;
        results = hits;
        depth = 0;
        var first = hits.Count;
        Visit(target.GameObject, new State { Alpha = 1f, Blocks = true }, isTop: true);
        // Collected in draw order; the last drawn is the front-most.
        hits.Reverse(first, hits.Count - first);
        results = null!;
    }

    private struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
        public int Stencil;

        // Raycasts: the point lies outside a mask above.
        public bool MaskedOut;
    }

    private void Visit(GameObject node, State state, bool isTop)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        Graphic? graphic = null;
        Mask? mask = null;
        ShineEffect? shine = null;
        var culledWork = false;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isTop:
                    if (!nested.Enabled || nested.IsSortingRoot)
                        return;
                    break;
                case CanvasGroup { Enabled: true } group:
                    state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
                    state.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : state.Blocks && group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    ApplyRectMask(node, ref state);
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
                case Graphic { Enabled: true } g when graphic is null:
                    graphic = g;
                    break;
                case ShineEffect { Enabled: true, IsPlaying: true } s:
                    shine = s;
                    break;
                case ICullableWork { IsCulled: true }:
                    culledWork = true;
                    break;
            }
        }

        if (!isTop && state.Clipped && (graphic is null || graphic.Maskable) && IsOutsideClip(node, state.Clip))
        {
            if (drawing && !node.UiCulled)
            {
                node.UiCulled = true;
                TellSubtree(node, culled: true);
            }
            return;
        }
        if (drawing && node.UiCulled)
        {
            node.UiCulled = false;
            TellSubtree(node, culled: false);
        }
        else if (drawing && culledWork)
        {
            // Culled under another element once, now reached in view (moved there, say).
            ResumeWork(node);
        }
        if (mask is not null && graphic is not null)
        {
            VisitMasked(node, graphic, mask, state);
            return;
        }
        if (graphic is not null)
        {
            Handle(graphic, state);
            if (drawing && shine is not null)
                DrawShine(graphic, shine, state);
        }
        VisitChildren(node, state);
    }

    /// <summary>The band of a playing shine, clipped to its graphic's opaque shape through one more stencil level.</summary>
    private void DrawShine(Graphic graphic, ShineEffect shine, in State state)
    {
        var level = (graphic.Maskable ? state.Stencil : 0) + 1;
        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilWrite, Stencil = level, Color = Color.Clear });
        DrawGraphic(graphic, state);
        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilTest, Stencil = level });

        var rect = ((RectTransform)graphic.Transform).Rect;
        var radians = shine.Angle * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
        var along = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var bandWidth = MathF.Max(1f, rect.Width * shine.Width);
        var reach = (rect.Size.Length() + bandWidth) / 2f;
        var centre = rect.Center + across * (-reach + 2f * reach * shine.Progress);
        var length = rect.Size.Length() + bandWidth;
        var toViewport = ToViewport(graphic.Transform);
        // The soft edges are strips of falling alpha on both sides of the solid core.
        const int strips = 4;
        var soft = bandWidth * shine.Softness / 2f;
        var core = bandWidth - 2f * soft;
        AddStrip(centre, across, along, -core / 2f, core / 2f, length, shine.Color, state.Alpha, toViewport);
        for (var i = 0; i < strips && soft > 0; i++)
        {
            var from = core / 2f + soft * i / strips;
            var to = core / 2f + soft * (i + 1) / strips;
            var alpha = shine.Color.A * (strips - i - 0.5f) / strips;
            var c = shine.Color.WithAlpha(alpha);
            AddStrip(centre, across, along, from, to, length, c, state.Alpha, toViewport);
            AddStrip(centre, across, along, -to, -from, length, c, state.Alpha, toViewport);
        }

        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilErase, Stencil = level });
        DrawGraphic(graphic, state);
        emittedStencil = -1;
    }

    private void AddStrip(Vector2 centre, Vector2 across, Vector2 along, float from, float to, float length, Color color, float alpha, in Matrix3x2 toViewport)
    {
        // The unit square's x runs across the band, y along it.
        var origin = centre + across * from - along * (length / 2f);
        var unitToLocal = new Matrix3x2(across.X * (to - from), across.Y * (to - from), along.X * length, along.Y * length, origin.X, origin.Y);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Uv = new Rect(0, 0, 1, 1),
            Transform = unitToLocal * toViewport,
            Color = color.WithAlpha(color.A * alpha),
        });
    }

    private void VisitChildren(GameObject node, in State state)
    {
        var children = node.Transform.ChildList;
        var flow = state.Clipped ? FlowOf(node) : Flow.None;
        var beyond = false;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            // A row or column group places its children in sibling order: past the first one beyond the clip's far
            // edge, those already culled stay culled and are passed over without a look (a long list costs little).
            if (beyond && child.UiCulled && child.ActiveSelf && children[i] is RectTransform laidOut
                && (child.EnabledLayoutElements == 0 || !LayoutUtility.IgnoresLayout(laidOut)))
                continue;
            Visit(child, state, isTop: false);
            if (flow != Flow.None && !beyond && child.ActiveSelf && children[i] is RectTransform rect
                && IsBeyond(rect, flow, state.Clip) && !LayoutUtility.IgnoresLayout(rect))
                beyond = true;
        }
    }

    private enum Flow : byte
    {
        None,
        Down,
        Right,
    }

    private static Flow FlowOf(GameObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case VerticalLayoutGroup { Enabled: true, Spacing: >= 0f }:
                    return Flow.Down;
                case HorizontalLayoutGroup { Enabled: true, Spacing: >= 0f }:
                    return Flow.Right;
            }
        }
        return Flow.None;
    }

    /// <summary>Whether the element starts past the clip's far edge: below it for a column (y up), right of it for a row.</summary>
    private bool IsBeyond(RectTransform rect, Flow flow, in Rect clip)
    {
        var local = rect.Rect;
        if (local.Width <= 0f || local.Height <= 0f)
            return false;
        var bounds = ViewportBounds(rect);
        return flow == Flow.Down ? bounds.YMax <= clip.YMin - bounds.Height / 2f : bounds.XMin >= clip.XMax + bounds.Width / 2f;
    }

    private void VisitMasked(GameObject node, Graphic graphic, Mask mask, State state)
    {
        if (!drawing)
        {
            Handle(graphic, state);
            if (!Contains(graphic, out _))
                state.MaskedOut = true;
            VisitChildren(node, state);
            return;
        }

        var level = (graphic.Maskable ? state.Stencil : 0) + 1;
        SyncClip(graphic.Maskable && state.Clipped, state.Clip);
        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilWrite, Stencil = level, Color = mask.ShowMaskGraphic ? Color.White : Color.Clear });
        DrawGraphic(graphic, state);
        emittedStencil = -1;

        var inner = state;
        inner.Stencil = level;
        VisitChildren(node, inner);

        SyncClip(graphic.Maskable && state.Clipped, state.Clip);
        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilErase, Stencil = level });
        DrawGraphic(graphic, state);
        emittedStencil = -1;
    }

    private void Handle(Graphic graphic, in State state)
    {
        if (drawing)
        {
            SyncClip(graphic.Maskable && state.Clipped, state.Clip);
            SyncStencil(graphic.Maskable ? state.Stencil : 0);
            DrawGraphic(graphic, state);
            return;
        }
        depth++;
        if (!graphic.RaycastTarget || !state.Blocks)
            return;
        if (graphic.Maskable && (state.MaskedOut || (state.Clipped && !state.Clip.Contains(point))))
            return;
        if (!Contains(graphic, out var local) || !graphic.IsRaycastLocationValid(local))
            return;
        var world = Vector3.Transform(new Vector3(local, 0f), graphic.Transform.LocalToWorldMatrix);
        results.Add(new RaycastResult(graphic.GameObject, graphic, canvas, depth, canvas.SortingCanvas.SortingOrder, point, world));
    }

    private void DrawGraphic(Graphic graphic, in State state)
    {
        context.ToViewport = ToViewport(graphic.Transform);
        context.Alpha = state.Alpha;
        context.Multiply = graphic.Tint;
        try
        {
            graphic.Draw(context);
        }
        catch (Exception e)
        {
            root.ReportCallbackFault(e, graphic, "Draw");
        }
    }

    /// <summary>Whether the point falls inside the graphic's rectangle; gives the point in its local space.</summary>
    private bool Contains(Graphic graphic, out Vector2 local)
    {
        local = default;
        if (graphic.Transform is not RectTransform rect)
            return false;
        if (!Matrix3x2.Invert(ToViewport(rect), out var inverse))
            return false;
        local = Vector2.Transform(point, inverse);
        return rect.Rect.Contains(local);
    }

    private void ApplyRectMask(GameObject node, ref State state)
    {
        if (node.Transform is not RectTransform rect)
            return;
        var bounds = ViewportBounds(rect);
        if (state.Clipped)
            bounds = Intersect(bounds, state.Clip);
        state.Clipped = true;
        state.Clip = bounds;
    }

    /// <summary>Tells the subtree's cullable components; marks below the node are cleared, so each is decided again when reached.</summary>
    private static void TellSubtree(GameObject node, bool culled)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICullableWork work && work.IsCulled != culled && !components[i].IsDestroyed)
                work.SetCulled(culled);
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner.UiCulled = false;
            TellSubtree(children[i].Owner, culled);
        }
    }

    private static void ResumeWork(GameObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICullableWork { IsCulled: true } work && !components[i].IsDestroyed)
                work.SetCulled(false);
        }
    }

    /// <summary>Whether the element's rectangle, on the screen, does not overlap the clip at all.</summary>
    private bool IsOutsideClip(GameObject node, in Rect clip)
    {
        if (node.Transform is not RectTransform rect)
            return false;
        var local = rect.Rect;
        if (local.Width <= 0f || local.Height <= 0f)
            return false;
        var bounds = ViewportBounds(rect);
        // Children may overhang their element (a tape over a card's corner): up to half its size still counts as in view.
        var marginX = bounds.Width / 2f;
        var marginY = bounds.Height / 2f;
        return bounds.XMin >= clip.XMax + marginX || bounds.XMax <= clip.XMin - marginX
            || bounds.YMin >= clip.YMax + marginY || bounds.YMax <= clip.YMin - marginY;
    }

    private Rect ViewportBounds(RectTransform rect)
    {
        var m = ToViewport(rect);
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(xMin, yMin, MathF.Max(0, xMax - xMin), MathF.Max(0, yMax - yMin));
    }

    private Matrix3x2 ToViewport(Transform transform)
    {
        var m = transform.LocalToWorldMatrix * worldToViewport;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private void SyncClip(bool clipped, Rect clip)
    {
        if (clipped == emittedClip && (!clipped || clip == emittedClipRect))
            return;
        emittedClip = clipped;
        emittedClipRect = clip;
        list.Add(clipped
            ? new DrawCommand { Kind = DrawCommandKind.ClipRect, Transform = UiDrawContext.UnitToLocal(clip) }
            : new DrawCommand { Kind = DrawCommandKind.ClipNone });
    }

    private void SyncStencil(int level)
    {
        if (level == emittedStencil)
            return;
        emittedStencil = level;
        list.Add(new DrawCommand { Kind = DrawCommandKind.StencilTest, Stencil = level });
    }
}
