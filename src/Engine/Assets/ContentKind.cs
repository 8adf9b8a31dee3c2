namespace Engine.Assets;

/// <summary>What a content file is, decided by its extension.</summary>
public enum ContentKind
{
    /// <summary><c>.scene.json</c></summary>
    Scene,

    /// <summary><c>.prefab.json</c></summary>
    Prefab,

    /// <summary><c>.asset.json</c></summary>
    DataAsset,

    /// <summary><c>.sheet.json</c>: named regions of one texture.</summary>
    SpriteSheet,

    /// <summary><c>.png</c>: a texture and its default sprite; <c>.readable.png</c> also keeps its pixels on the CPU.</summary>
    Texture,

    /// <summary><c>.wav</c>, <c>.ogg</c></summary>
    AudioClip,

    /// <summary><c>.ttf</c>, <c>.otf</c></summary>
    Font,

    /// <summary><c>.txt</c>, <c>.csv</c>, <c>.json</c></summary>
    TextResource,

    /// <summary><c>ProjectSettings.settings.json</c> at the content root.</summary>
    ProjectSettings,

    /// <summary><c>.anim.json</c>: an animator clip.</summary>
    AnimationClip,

    /// <summary><c>.controller.json</c>: an animator controller.</summary>
    AnimatorController,

    /// <summary><c>.skeleton.json</c>: skeleton data.</summary>
    SkeletonData,
}
