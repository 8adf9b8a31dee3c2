using System.Numerics;
using Engine.Mathematics;
using Engine.Physics.Internal;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Physics;

public sealed partial class Physics2D
{
    private Candidate[] candidates = new Candidate[16];
    private QueryBox[] boxes = new QueryBox[16];
    private int candidateCount;
    private readonly RaycastHit2D[] single = new RaycastHit2D[1];
    private readonly Collider2D?[] singleCollider = new Collider2D?[1];
    private Camera? tieCamera;
    private bool tieCameraFound;

    private readonly record struct QueryBox(float MinX, float MinY, float MaxX, float MaxY, float Z)
    {
        public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

        public bool Touches(Vector2 center, float radius) =>
            center.X + radius >= MinX && center.X - radius <= MaxX && center.Y + radius >= MinY && center.Y - radius <= MaxY;
    }

    private struct Candidate
    {
        public Collider2D Collider;
        public Vector2 Point;
        public Vector2 Normal;
        public float Distance;
    }

    /// <summary>
    /// The colliders a 3D ray meets where it crosses the plane of each collider's world z, within
    /// <paramref name="distance"/> along it, nearest first; at equal distance the one drawn on top comes
    /// first. Keeps the nearest that fit in <paramref name="results"/> and returns their count. A ray
    /// parallel to the planes meets nothing. Allocates nothing.
    /// </summary>
    public int GetRayIntersection(Ray ray, float distance, Span<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
    {
        root.CheckThread();
        Sync();
        candidateCount = 0;
        var direction = ray.Direction;
        if (direction.Z == 0 || results.Length == 0 || !(distance >= 0))
            return 0;
        var origin = ray.Origin;
        var count = colliders.Count;
        for (var i = 0; i < count; i++)
        {
            ref readonly var box = ref boxes[i];
            var t = (box.Z - origin.Z) / direction.Z;
            if (t < 0 || t > distance)
                continue;
            var point = new Vector2(origin.X + direction.X * t, origin.Y + direction.Y * t);
            if (!box.Contains(point))
                continue;
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Owner.Layer)) != 0 && collider.Geometry.Contains(point))
                AddCandidate(collider, point, Vector2.Zero, t);
        }
        tieCameraFound = false;
        SortCandidates(drawOrderTies: true);
        tieCamera = null;
        return WriteHits(results, distance);
    }

    /// <summary>
    /// The first collider along a 2D ray within <paramref name="distance"/>: point, normal, distance and
    /// fraction of <paramref name="distance"/>. A ray starting inside a collider hits it at the origin
    /// with distance 0. A zero direction asks for the first collider containing the origin. No hit gives
    /// <see cref="RaycastHit2D.Empty"/>.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var found = RaycastAll(origin, direction, distance, single, layerMask);
        var hit = found > 0 ? single[0] : RaycastHit2D.Empty;
        single[0] = RaycastHit2D.Empty;
        return hit;
    }

    /// <summary>Every collider along a 2D ray, nearest first (creation order at equal distance), truncated to the buffer.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
    {
        root.CheckThread();
        Sync();
        candidateCount = 0;
        if (results.Length == 0 || !(distance >= 0))
            return 0;
        if (direction == Vector2.Zero)
        {
            for (var i = 0; i < colliders.Count && candidateCount < results.Length; i++)
            {
                var collider = colliders[i];
                if ((layerMask & (1 << collider.Owner.Layer)) != 0 && collider.Geometry.Contains(origin))
                    AddCandidate(collider, origin, Vector2.Zero, 0);
            }
            return WriteHits(results, distance);
        }
        direction = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? ReachFrom(origin) : distance;
        var delta = direction * length;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Owner.Layer)) == 0)
                continue;
            if (collider.Geometry.Raycast(origin, delta, out var fraction, out var normal))
                AddCandidate(collider, origin + delta * fraction, normal, fraction * length);
        }
        SortCandidates(drawOrderTies: false);
        return WriteHits(results, distance);
    }

    /// <summary>The colliders containing the point, in creation order, truncated to the buffer.</summary>
    public int OverlapPoint(Vector2 point, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers)
    {
        root.CheckThread();
        Sync();
        var count = 0;
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            if (!boxes[i].Contains(point))
                continue;
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Owner.Layer)) != 0 && collider.Geometry.Contains(point))
                results[count++] = collider;
        }
        return count;
    }

    /// <summary>The first collider (in creation order) containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        OverlapPoint(point, singleCollider, layerMask) > 0 ? TakeSingle() : null;

    /// <summary>The colliders overlapping the circle (touching counts), in creation order, truncated to the buffer.</summary>
    public int OverlapCircle(Vector2 point, float radius, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers)
    {
        root.CheckThread();
        Sync();
        var count = 0;
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            if (!boxes[i].Touches(point, radius))
                continue;
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Owner.Layer)) != 0 && collider.Geometry.OverlapsCircle(point, radius))
                results[count++] = collider;
        }
        return count;
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        OverlapCircle(point, radius, singleCollider, layerMask) > 0 ? TakeSingle() : null;

    private Collider2D? TakeSingle()
    {
        var found = singleCollider[0];
        singleCollider[0] = null;
        return found;
    }

    /// <summary>A length that carries a ray from the origin past every collider.</summary>
    private float ReachFrom(Vector2 origin)
    {
        var reach = 1f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var g = colliders[i].Geometry;
            var far = Vector2.Max(Vector2.Abs(g.Min - origin), Vector2.Abs(g.Max - origin));
            reach = MathF.Max(reach, far.Length() + 1f);
        }
        return reach;
    }

    private void AddCandidate(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        if (candidateCount == candidates.Length)
            Array.Resize(ref candidates, candidates.Length * 2);
        candidates[candidateCount++] = new Candidate { Collider = collider, Point = point, Normal = normal, Distance = distance };
    }

    private int WriteHits(Span<RaycastHit2D> results, float distance)
    {
        var count = Math.Min(candidateCount, results.Length);
        for (var i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            var fraction = float.IsPositiveInfinity(distance) || distance == 0 ? 0 : c.Distance / distance;
            results[i] = new RaycastHit2D(c.Collider, c.Point, c.Normal, c.Distance, fraction);
        }
        // Let go of the colliders so the scratch keeps nothing alive.
        for (var i = 0; i < candidateCount; i++)
            candidates[i].Collider = null!;
        candidateCount = 0;
        return count;
    }

    /// <summary>Insertion sort (hit counts are small, and it is stable): by distance, then the tie rule.</summary>
    private void SortCandidates(bool drawOrderTies)
    {
        for (var i = 1; i < candidateCount; i++)
        {
            var item = candidates[i];
            var j = i - 1;
            while (j >= 0 && Compare(candidates[j], item, drawOrderTies) > 0)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    private int Compare(in Candidate a, in Candidate b, bool drawOrderTies)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        if (byDistance != 0 || !drawOrderTies)
            return byDistance;
        return CompareDrawnOnTop(a.Collider, b.Collider);
    }

    /// <summary>
    /// Negative when <paramref name="a"/> draws on top of <paramref name="b"/>: by the renderer on each
    /// collider's object or nearest ancestor, higher sorting layer, then higher order, then nearer along the
    /// main camera's sort axis, then later in the hierarchy; colliders without a renderer after those with
    /// one; remaining ties by the colliders' objects, later in the hierarchy first.
    /// </summary>
    private int CompareDrawnOnTop(Collider2D a, Collider2D b)
    {
        var ra = RendererOf(a.Owner.Transform);
        var rb = RendererOf(b.Owner.Transform);
        if (ra is null != rb is null)
            return ra is null ? 1 : -1;
        if (ra is not null && rb is not null && !ReferenceEquals(ra, rb))
        {
            if (!tieCameraFound)
            {
                tieCamera = Camera.FindMain(root);
                tieCameraFound = true;
            }
            // The draw order backwards: drawn on top first.
            var byDraw = DrawOrder.Compare(DrawOrderOf(rb), DrawOrderOf(ra));
            if (byDraw != 0)
                return byDraw;
            var byRenderer = CompareHierarchy(rb.Owner.Transform, ra.Owner.Transform);
            if (byRenderer != 0)
                return byRenderer;
        }
        return CompareHierarchy(b.Owner.Transform, a.Owner.Transform);
    }

    // Hierarchy order is left at 0 here: the caller breaks that tie by the transforms themselves.
    private DrawOrder DrawOrderOf(Renderer renderer) => new()
    {
        LayerOrder = root.SortingLayers.OrderOf(renderer.SortingLayerId),
        SortingOrder = renderer.SortingOrder,
        Depth = tieCamera is null ? 0f : Vector3.Dot(renderer.Transform.Position - tieCamera.Transform.Position, tieCamera.TransparencySortAxis),
    };

    private static Renderer? RendererOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer { IsDestroyed: false } renderer)
                    return renderer;
            }
        }
        return null;
    }

    /// <summary>Negative when <paramref name="a"/> comes first in depth-first hierarchy order (scene roots, then persistent roots).</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--)
            x = x.Parent!;
        if (ReferenceEquals(x, b))
            return 1;
        for (; depthB > depthA; depthB--)
            y = y.Parent!;
        if (ReferenceEquals(y, a))
            return -1;
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        var parent = x.Parent;
        if (parent is null)
            return RootIndex(x.Owner).CompareTo(RootIndex(y.Owner));
        return parent.ChildList.IndexOf(x).CompareTo(parent.ChildList.IndexOf(y));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    private int RootIndex(GameObject top)
    {
        var sceneRoots = root.Scenes.SceneRootList;
        var index = sceneRoots.IndexOf(top);
        return index >= 0 ? index : sceneRoots.Count + root.Scenes.PersistentRootList.IndexOf(top);
    }
}
