using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering.Internal;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A polyline drawn flat in the xy plane: widths and colours run from start to end along its length,
/// with round caps and joins from the cap and corner vertex counts (90 is fully round, 0 is square caps
/// and bevelled corners). Points are in world space, or in the object's local space when
/// <see cref="UseWorldSpace"/> is off. Changing points allocates nothing once the count was reached before.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField]
    private Vector3[] positions = [];

    /// <summary>Negative (the default) means every point of <see cref="positions"/>, so content may give the points alone.</summary>
    [SerializeField]
    private int positionCount = -1;

    [SerializeField]
    private bool useWorldSpace = true;

    [SerializeField]
    private float startWidth = 0.1f;

    [SerializeField]
    private float endWidth = 0.1f;

    [SerializeField]
    private Color startColor = Color.White;

    [SerializeField]
    private Color endColor = Color.White;

    [SerializeField]
    private int numCapVertices;

    [SerializeField]
    private int numCornerVertices;

    private Vector2[] scratch = [];

    /// <summary>0 empties the line; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount < 0 ? positions.Length : Math.Min(positionCount, positions.Length);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var current = PositionCount;
            if (value > positions.Length)
            {
                var grown = new Vector3[Math.Max(value, Math.Max(4, positions.Length * 2))];
                positions.AsSpan(0, current).CopyTo(grown);
                positions = grown;
            }
            else if (value > current)
            {
                positions.AsSpan(current, value - current).Clear();
            }
            positionCount = value;
        }
    }

    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = value;
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = value;
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>Vertices around each end cap; 0 ends the line square at its last point.</summary>
    public int NumCapVertices
    {
        get => numCapVertices;
        set => numCapVertices = Math.Clamp(value, 0, 90);
    }

    /// <summary>Vertices around each corner; 0 bevels it.</summary>
    public int NumCornerVertices
    {
        get => numCornerVertices;
        set => numCornerVertices = Math.Clamp(value, 0, 90);
    }

    /// <summary>The point at <paramref name="index"/>, in the space <see cref="UseWorldSpace"/> names.</summary>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var count = Math.Min(destination.Length, PositionCount);
        positions.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {PositionCount} points; set PositionCount first.");
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        var count = PositionCount;
        if (count < 2)
            return;
        if (scratch.Length < count)
            scratch = new Vector2[positions.Length];
        var toWorld = useWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(positions[i], toWorld);
            var point = new Vector2(p.X, p.Y);
            // Repeated points have no direction; they would only fold the line back on itself.
            if (used > 0 && Vector2.DistanceSquared(point, scratch[used - 1]) < 1e-12f)
                continue;
            scratch[used++] = point;
        }
        if (used < 2)
            return;
        var style = new LineStyle(startWidth, endWidth, startColor, endColor, Math.Clamp(numCapVertices, 0, 90), Math.Clamp(numCornerVertices, 0, 90));
        var start = list.IndexCount;
        LineTessellator.Build(scratch.AsSpan(0, used), style, context.WorldToViewport, list);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh,
            Color = Color.White,
            IndexStart = start,
            IndexCount = list.IndexCount - start,
        });
    }
}
