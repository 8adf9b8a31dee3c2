using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The music and sound toggles that the pause and settings screens share. Each toggle shows on exactly when
/// its channel is not muted; the sound toggle acts on the effects, which the audio service couples with voices.
/// </summary>
public static class SoundToggles
{
    /// <summary>Plays the click, then unmutes the music when on and mutes it when off.</summary>
    public static void MusicChanged(bool isOn, string clickSound)
    {
        ScreenSounds.Play(clickSound);
        var audio = ServiceLocator.Get<IAudioService>();
        if (isOn)
            audio.Unmute(AudioType.Music);
        else
            audio.Mute(AudioType.Music);
    }

    /// <summary>On: plays the click, then unmutes the effects. Off: mutes them without a click.</summary>
    public static void SfxChanged(bool isOn, string clickSound)
    {
        var audio = ServiceLocator.Get<IAudioService>();
        if (isOn)
        {
            ScreenSounds.Play(clickSound);
            audio.Unmute(AudioType.Sfx);
        }
        else
        {
            audio.Mute(AudioType.Sfx);
        }
    }

    /// <summary>Sets each toggle to on exactly when its channel is not muted; a toggle that changes raises its event.</summary>
    public static void SetFromAudio(Engine.UI.Toggle? sfxToggle, Engine.UI.Toggle? musicToggle)
    {
        var audio = ServiceLocator.Get<IAudioService>();
        if (sfxToggle is not null)
            sfxToggle.IsOn = !audio.IsMuted(AudioType.Sfx);
        if (musicToggle is not null)
            musicToggle.IsOn = !audio.IsMuted(AudioType.Music);
    }
}
