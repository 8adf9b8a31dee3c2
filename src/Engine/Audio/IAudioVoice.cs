namespace Engine.Audio;

/// <summary>One source's sound in the backend. <see cref="Stop"/> ends it for good.</summary>
public interface IAudioVoice
{
    void Start(double offsetSeconds, float volume, bool loop);

    void Pause();

    void Resume();

    void Stop();

    void SetVolume(float volume);

    void SetLoop(bool loop);
}
