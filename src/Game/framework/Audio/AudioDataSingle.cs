/*
 * Hands out its serialized fields unchanged through the AudioData overrides, so code holding only
 * the base type gets this clip without a language lookup, or null when none is set.
 */
using Engine.Audio;
using Engine.Mathematics;

/// <summary>A clip table entry with one clip for every language.</summary>
[Serializable]
public sealed class AudioDataSingle : AudioData
{
    public string id = "";
    public AudioType audioType;
    public AssetReference<AudioClip>? audioClipRef;

    public override string GetId() => id;

    public override AudioType GetAudioType() => audioType;

    public override AssetReference<AudioClip>? GetAudioClipRef() => audioClipRef;

    public Color GetEditorColor() => AudioEditorColors.Of(audioType);
}
