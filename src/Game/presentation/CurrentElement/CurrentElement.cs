using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Internal;

/// <summary>The element a list points at now, fetched at the moment of the action; a used-up list or unset entry throws.</summary>
internal static class CurrentElement
{
    public static Transform Transform(TransformsList? list, Component owner) =>
        Required.Get(Required.Get(list, "transformsList", owner).GetCurrentTransform(), "current transform", owner);

    public static SkeletonRenderer Skeleton(SpineAnimList? list, Component owner) =>
        Required.Get(Required.Get(list, "spineAnimList", owner).GetCurrentAnim(), "current skeleton", owner);

    public static SpriteRenderer Sprite(SpriteList? list, Component owner) =>
        Required.Get(Required.Get(list, "list", owner).GetCurrent(), "current sprite renderer", owner);
}
