namespace Game.Tests.Interaction;

/// <summary>
/// An audio service that keeps every play and stop request, as "Play name Sfx loop volume" and "Stop name". A clip
/// counts as playing from its play until a stop of its name (clips never end by themselves here).
/// </summary>
public sealed class RecordingAudioService : IAudioService
{
    private readonly HashSet<string> playing = new();

    public List<string> Calls { get; } = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
        Calls.Add($"Play {audioClipName} {audioType} {loop} {volumeScale}");
        if (!string.IsNullOrEmpty(audioClipName))
            playing.Add($"{audioClipName} {audioType}");
    }

    public void Stop(string audioClipName)
    {
        Calls.Add($"Stop {audioClipName}");
        playing.RemoveWhere(p => p.StartsWith(audioClipName + " ", StringComparison.Ordinal));
    }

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

    public bool IsPlaying(string audioClipName, AudioType audioType) => playing.Contains($"{audioClipName} {audioType}");

    public bool IsMuted(AudioType audioType) => false;
}
