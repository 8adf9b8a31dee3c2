using System.Numerics;
using Engine.Mathematics;

namespace Engine.Scene;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot, anchored position and size
/// delta. The same object as its transform, not a companion. Reads are current: the rect derives
/// from the parent's on every read.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    /// <summary>Size of the root rectangle when there is no rect parent (set by canvases).</summary>
    internal Vector2? RootSize;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>Size relative to the anchors' span; the element's size when the anchors do not stretch.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            var before = sizeDelta;
            Change(ref sizeDelta, value);
            if (sizeDelta != before)
                Parent?.ChildrenChanged();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            if (offset != Vector2.Zero)
                Parent?.ChildrenChanged();
            anchoredPosition += offset * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            if (offset != Vector2.Zero)
                Parent?.ChildrenChanged();
            anchoredPosition += offset * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in this transform's local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 Size
    {
        get
        {
            // Anchors at one point make the size the size delta, whatever the parent's size.
            if (anchorMin == anchorMax)
                return sizeDelta;
            var parentRect = ParentRect;
            return parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    private Rect ParentRect
    {
        get
        {
            if (Parent is RectTransform rectParent)
                return rectParent.Rect;
            var size = RootSize ?? Vector2.Zero;
            return new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Pass room for four corners.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var current = Size;
        var delta = sizeDelta;
        if (horizontal)
            delta.X += size - current.X;
        else
            delta.Y += size - current.Y;
        SizeDelta = delta;
    }

    private protected override Vector3 GetLocalPosition()
    {
        var parentRect = ParentRect;
        var anchorReference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var xy = anchorReference + anchoredPosition;
        return new Vector3(xy.X, xy.Y, StoredLocalPosition.Z);
    }

    private protected override void SetLocalPosition(Vector3 value)
    {
        var parentRect = ParentRect;
        var anchorReference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        anchoredPosition = new Vector2(value.X, value.Y) - anchorReference;
        SetLocalPositionRaw(new Vector3(0, 0, value.Z));
    }

    private protected override Vector3 LocalPositionForMatrix() => GetLocalPosition();

    private void Change<T>(ref T field, T value)
    {
        ThrowIfDestroyed();
        if (value is Vector2 v)
            RefuseNonFinite(float.IsFinite(v.X) && float.IsFinite(v.Y), v, "value");
        field = value;
        MarkDirty();
    }
}
