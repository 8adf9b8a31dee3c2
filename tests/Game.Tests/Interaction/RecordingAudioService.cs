namespace Game.Tests.Interaction;

/// <summary>An audio service that keeps every play and stop request, as "Play name Sfx loop volume" and "Stop name".</summary>
public sealed class RecordingAudioService : IAudioService
{
    public List<string> Calls { get; } = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) =>
        Calls.Add($"Play {audioClipName} {audioType} {loop} {volumeScale}");

    public void Stop(string audioClipName) => Calls.Add($"Stop {audioClipName}");

    public void Pause(AudioType audioType)
    {
    }

    public void Resume(AudioType audioType)
    {
    }

    public void Mute(AudioType audioType)
    {
    }

    public void Unmute(AudioType audioType)
    {
    }

    public bool IsPlaying(string audioClipName, AudioType audioType) => false;

    public bool IsMuted(AudioType audioType) => false;
}
