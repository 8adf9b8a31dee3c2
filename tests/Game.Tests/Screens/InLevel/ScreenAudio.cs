namespace Game.Tests.Screens.InLevel;

/// <summary>An audio service that records every request in order ("Play ClickButton Sfx", "Mute Music", "Resume Sfx") and keeps the mute state.</summary>
public sealed class ScreenAudio : IAudioService
{
    private readonly HashSet<AudioType> muted = new();

    public List<string> Calls { get; } = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) =>
        Calls.Add($"Play {audioClipName} {audioType}" + (loop || volumeScale != 1f ? $" {loop} {volumeScale}" : ""));

    public void Stop(string audioClipName) => Calls.Add("Stop " + audioClipName);

    public void Pause(AudioType audioType) => Calls.Add("Pause " + audioType);

    public void Resume(AudioType audioType) => Calls.Add("Resume " + audioType);

    public void Mute(AudioType audioType)
    {
        Calls.Add("Mute " + audioType);
        muted.Add(audioType);
    }

    public void Unmute(AudioType audioType)
    {
        Calls.Add("Unmute " + audioType);
        muted.Remove(audioType);
    }

    public bool IsPlaying(string audioClipName, AudioType audioType) => false;

    public bool IsMuted(AudioType audioType) => muted.Contains(audioType);

    /// <summary>Sets the mute state without recording it, as another screen would have left it.</summary>
    public void SetMuted(AudioType audioType, bool isMuted)
    {
        if (isMuted)
            muted.Add(audioType);
        else
            muted.Remove(audioType);
    }
}
