/*
 * Accepts every audio call and does nothing. Because CreateVoice never returns null, no source
 * meets the voice-limit case here.
 */
namespace Engine.Audio;

/// <summary>Silence: for a machine without an audio device. Sources behave as if heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>
    /// One instance can serve all sources at once because it holds no state; adding any would make
    /// sources affect each other.
    /// </summary>
    private static readonly SilentVoice Voice = new();

    public IAudioVoice? CreateVoice(AudioClip clip) => Voice;

    public void FreeClip(AudioClip clip)
    {
    }

    public void SetSuspended(bool suspended)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public void Start(double offsetSeconds, float volume, bool loop)
        {
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void SetLoop(bool loop)
        {
        }
    }
}
