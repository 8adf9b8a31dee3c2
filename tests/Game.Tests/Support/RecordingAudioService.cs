namespace Game.Tests.Support;

/// <summary>
/// An audio service that keeps every play and stop request, as "Play name Sfx loop volume" and "Stop name"; a
/// looping clip counts as playing until it is stopped, a one-shot never does unless <see cref="OneShotsLastUntilStopped"/>.
/// </summary>
public sealed class RecordingAudioService : IAudioService
{
    public List<string> Calls { get; } = new();

    /// <summary>One-shots count as playing until stopped too, as a clip longer than the test would.</summary>
    public bool OneShotsLastUntilStopped { get; set; }

    private readonly HashSet<string> looping = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
        Calls.Add($"Play {audioClipName} {audioType} {loop} {volumeScale}");
        if ((loop || OneShotsLastUntilStopped) && audioClipName is not null)
            looping.Add(audioClipName);
    }

    public void Stop(string audioClipName)
    {
        Calls.Add($"Stop {audioClipName}");
        looping.Remove(audioClipName);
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

    public bool IsPlaying(string audioClipName, AudioType audioType) => looping.Contains(audioClipName);

    public bool IsMuted(AudioType audioType) => false;
}
