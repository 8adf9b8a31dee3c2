using Engine.Audio;
using Engine.Mathematics;
using Vexo.Prototype.ServiceLocator;

/// <summary>A clip table entry with a Vietnamese and an English clip: Vietnamese players hear theirs when it exists, everyone else the English one.</summary>
[Serializable]
public sealed class AudioDataLocalizable : AudioData
{
    public string id = "";
    public AudioType audioType;
    public List<AudioClipWithLanguage> audioClips = new(2);

    public override string GetId() => id;

    public override AudioType GetAudioType() => audioType;

    /// <summary>The clip for the localization service's current language; null when even English has none.</summary>
    public override AssetReference<AudioClip>? GetAudioClipRef()
    {
        if (ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage() == AppLanguage.Vietnamese && Find(AppLanguage.Vietnamese) is { } vietnamese)
            return vietnamese;
        return Find(AppLanguage.English);
    }

    public Color GetEditorColor() => AudioEditorColors.Of(audioType);

    private AssetReference<AudioClip>? Find(AppLanguage language)
    {
        foreach (var clip in audioClips)
        {
            if (clip.language == language)
                return clip.audioClipRef;
        }
        return null;
    }
}
