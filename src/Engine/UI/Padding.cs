/*
 * Four edge distances with value equality, which lets LayoutGroup skip a new layout when the same
 * padding is assigned again.
 */
namespace Engine.UI;

/// <summary>Space inside a layout group's edges, in UI pixels.</summary>
[Serializable]
public struct Padding : IEquatable<Padding>
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>
    /// With left 10 and right 20 this is 30, which LayoutGroup.StartOffset adds to the space the
    /// children need before it works out the surplus.
    /// </summary>
    public readonly float Horizontal => left + right;
    public readonly float Vertical => top + bottom;

    public readonly bool Equals(Padding other) => left == other.left && right == other.right && top == other.top && bottom == other.bottom;
    public override readonly bool Equals(object? obj) => obj is Padding p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(Padding a, Padding b) => a.Equals(b);
    public static bool operator !=(Padding a, Padding b) => !a.Equals(b);
}
