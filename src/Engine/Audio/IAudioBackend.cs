namespace Engine.Audio;

/// <summary>
/// The sound output. It only renders: the engine's clock decides where every source is and when it
/// ends. Called on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice for one playing source, or null when the device refuses another (voice limit).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>The clip's data is gone; free what the backend made from it.</summary>
    void FreeClip(AudioClip clip);

    /// <summary>Suspension pauses every voice; resuming continues the ones that were playing.</summary>
    void SetSuspended(bool suspended);

    void SetMasterVolume(float volume);
}
