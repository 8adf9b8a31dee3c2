/*
 * Maps between content file kinds and the run-time types a caller may ask for, using fixed tables
 * and no state. Provides answers whether a file kind can serve a requested type, while KindName
 * and ExpectedName supply the two halves of a message when it cannot, as in "is a texture, not a
 * prefab". IsLoadable is a narrower test on the type alone: it leaves out component types,
 * although Provides accepts them for prefabs.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Documents;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;

namespace Engine.Assets.Internal;

/// <summary>Which run-time types each kind of content file provides, and how to name both in errors.</summary>
internal static class AssetKinds
{
    /// <summary>
    /// The result carries its own article, so callers can put it straight after "is". The last arm
    /// also takes any value that has no arm of its own, so a new kind would be called the project
    /// settings until it gets one.
    /// </summary>
    public static string KindName(ContentKind kind) => kind switch
    {
        ContentKind.Scene => "a scene",
        ContentKind.Prefab => "a prefab",
        ContentKind.DataAsset => "a data asset",
        ContentKind.SpriteSheet => "a sprite sheet",
        ContentKind.Texture => "a texture",
        ContentKind.AudioClip => "an audio clip",
        ContentKind.Font => "a font",
        ContentKind.TextResource => "a text resource",
        ContentKind.AnimationClip => "an animation clip",
        ContentKind.AnimatorController => "an animator controller",
        ContentKind.SkeletonData => "skeleton data",
        _ => "the project settings",
    };

    /// <summary>What a field or load of this type asks for, as in "not a sprite".</summary>
    public static string ExpectedName(Type type)
    {
        if (type == typeof(Sprite))
            return "a sprite";
        if (type == typeof(Texture))
            return "a texture";
        if (type == typeof(SpriteSheet))
            return "a sprite sheet";
        if (type == typeof(AudioClip))
            return "an audio clip";
        if (type == typeof(TextResource))
            return "a text resource";
        if (type == typeof(AnimationClip))
            return "an animation clip";
        if (type == typeof(AnimatorController))
            return "an animator controller";
        if (type == typeof(SkeletonData))
            return "skeleton data";
        if (type == typeof(Prefab) || type == typeof(GameObject))
            return "a prefab";
        // Component types are matched by inheritance because a prefab can be requested through a
        // component on it; the message then names that component.
        if (typeof(Component).IsAssignableFrom(type))
            return $"a prefab with a {type.Name}";
        // The exact base type is tested before the inheritance test below, which it would also
        // pass and then be described by its full type name.
        if (type == typeof(DataAsset))
            return "a data asset";
        if (typeof(DataAsset).IsAssignableFrom(type))
            return $"a data asset of type {type.FullName}";
        return "a " + type.Name;
    }

    /// <summary>Whether a file of <paramref name="kind"/> can give a <paramref name="type"/> (data asset types are checked further).</summary>
    public static bool Provides(ContentKind kind, Type type, bool sheetSprite)
    {
        // A sprite inside a sheet is a separate case: the sheet file gives a Sprite only when one
        // of its regions is asked for, and otherwise gives only the SpriteSheet.
        if (sheetSprite)
            return kind == ContentKind.SpriteSheet && type == typeof(Sprite);
        return kind switch
        {
            ContentKind.Texture => type == typeof(Texture) || type == typeof(Sprite),
            ContentKind.SpriteSheet => type == typeof(SpriteSheet),
            ContentKind.TextResource => type == typeof(TextResource),
            ContentKind.AudioClip => type == typeof(AudioClip),
            ContentKind.Prefab => type == typeof(Prefab) || type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type),
            ContentKind.DataAsset => typeof(DataAsset).IsAssignableFrom(type),
            ContentKind.AnimationClip => type == typeof(AnimationClip),
            ContentKind.AnimatorController => type == typeof(AnimatorController),
            ContentKind.SkeletonData => type == typeof(SkeletonData),
            _ => false,
        };
    }

    /// <summary>Types that <c>LoadAsync</c> accepts.</summary>
    public static bool IsLoadable(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture) || type == typeof(SpriteSheet) || type == typeof(TextResource) || type == typeof(AudioClip)
        || type == typeof(Prefab) || type == typeof(GameObject) || typeof(DataAsset).IsAssignableFrom(type)
        || type == typeof(AnimationClip) || type == typeof(AnimatorController) || type == typeof(SkeletonData);
}
