/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a rectangle, and that
 * the result follows later changes of the parent. The Rect helper builds each object, and the
 * tests use a 200 by 100 parent whose own space runs from (-100, -50) to (100, 50).
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public sealed class RectTransformTests
{
    private readonly HeadlessHost host = new();

    private RectTransform Rect(string name, RectTransform? parent = null)
    {
        var go = new GameObject(host.Root, name, rectTransform: true, placeInScene: true);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        return go.RectTransform!;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in parent space (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, -20f, -10f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -100f, -50f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 180f, 90f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -5f, 30f, 30f, -90f, 15f, 30f, 30f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 50f, 60f, 50f, -50f, 50f, 60f)]
    public void Anchors_pivot_and_size_place_the_rect_inside_the_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var parent = Rect("Parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = Rect("Child", parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        var local = child.Rect;
        // Rect is measured from the child's pivot, so adding LocalPosition moves it into parent
        // space. In the fourth row the anchor is the parent's corner (-100, 50) and the offset
        // (10, -5) puts the pivot at (-90, 45). With pivot (0, 1) the local rect starts at (0,
        // -30), giving (-90, 15).
        var inParent = new Rect(local.X + child.LocalPosition.X, local.Y + child.LocalPosition.Y, local.Width, local.Height);
        Assert.Equal(new Rect(x, y, w, h), inParent);
    }

    [Fact]
    public void Reads_follow_a_parent_resize_and_offsets_move_the_edges()
    {
        var parent = Rect("Parent");
        parent.SizeDelta = new Vector2(200, 100);
        var child = Rect("Child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;

        // Nothing on the child is touched after this, so the width of 400 must come from the
        // parent's new size.
        parent.SizeDelta = new Vector2(400, 100);
        Assert.Equal(400, child.Rect.Width);

        // The stretched child spans -200 to 200. OffsetMin moves the left edge to -190 and
        // OffsetMax the right edge to 170, leaving a width of 360.
        child.OffsetMin = new Vector2(10, 0);
        child.OffsetMax = new Vector2(-30, 0);
        Assert.Equal(360, child.Rect.Width);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 lies on the left edge and corner 2 on the right.
        Assert.Equal(-190, corners[0].X, 3);
        Assert.Equal(170, corners[2].X, 3);
    }
}
