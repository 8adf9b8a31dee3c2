using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Internal;

/// <summary>
/// Skeletons with a current position for the nodes that animate "the current skeleton". Enabling the component
/// puts the position at <see cref="startIndex"/>; <see cref="IncreaseIndex"/> keeps it within 0..Count.
/// </summary>
public class SpineAnimList : Behaviour
{
    public List<SkeletonRenderer?> anims = new();
    public int startIndex;
    public int index;

    protected override void OnEnable() => index = startIndex;

    public void IncreaseIndex(int step) => index = ListIndex.Step(index, step, anims.Count);

    /// <exception cref="ArgumentOutOfRangeException">The position is outside the list (used up, empty, or set outside).</exception>
    public SkeletonRenderer? GetCurrentAnim() => ListIndex.Current(anims, index, this, "skeleton");

    public void DisableCurrentAnim() => ListIndex.ObjectOf(GetCurrentAnim(), this, index).SetActive(false);

    public void EnableCurrentAnim() => ListIndex.ObjectOf(GetCurrentAnim(), this, index).SetActive(true);
}
