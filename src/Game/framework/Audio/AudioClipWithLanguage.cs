using Engine.Audio;

/// <summary>The clip of one language in a localizable clip table entry.</summary>
[Serializable]
public sealed class AudioClipWithLanguage
{
    public AppLanguage language;
    public AssetReference<AudioClip>? audioClipRef;
}
