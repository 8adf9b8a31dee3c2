using Engine.Scene;
using LevelScript.Internal;

/// <summary>
/// Transforms with a current position for the nodes that move to, or act on, "the current transform". Enabling
/// the component puts the position at <see cref="startIndex"/>; <see cref="IncreaseIndex"/> keeps it within
/// 0..Count, Count meaning the list is used up.
/// </summary>
public class TransformsList : Behaviour
{
    public List<Transform?> transforms = new();
    public int startIndex;
    public int index;

    protected override void OnEnable() => index = startIndex;

    public void IncreaseIndex(int step) => index = ListIndex.Step(index, step, transforms.Count);

    /// <exception cref="ArgumentOutOfRangeException">The position is outside the list (used up, empty, or set outside).</exception>
    public Transform? GetCurrentTransform() => ListIndex.Current(transforms, index, this, "transform");

    public int GetCurrentIndex() => index;

    /// <summary>Stores the position as given, without clamping.</summary>
    public void SetIndex(int newIndex) => index = newIndex;

    /// <summary>The element at <paramref name="index"/> brought within the list, so any number picks the first or last one.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public Transform? GetTransform(int index) =>
        transforms.Count == 0
            ? throw new ArgumentOutOfRangeException(nameof(index), index, $"The TransformsList at {Path} is empty.")
            : transforms[Math.Clamp(index, 0, transforms.Count - 1)];

    public int GetTransformCount() => transforms.Count;
}
