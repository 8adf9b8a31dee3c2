using Engine.Audio;

/// <summary>One entry of the clip table: an id, a group and the clip to load for it.</summary>
[Serializable]
public abstract class AudioData
{
    public virtual string GetId() => "";

    public virtual AudioType GetAudioType() => AudioType.Sfx;

    /// <summary>The clip to play now; null when the entry has none.</summary>
    public virtual AssetReference<AudioClip>? GetAudioClipRef() => null;
}
