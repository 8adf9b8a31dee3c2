/*
 * Turns each play and stop request into a line of text, so that a test can compare what was asked
 * for and in what order. Pausing, resuming and muting leave no trace, and both queries answer
 * false.
 */
namespace Game.Tests.Screens.Home;

/// <summary>An audio service that records the plays and stops it is asked for, in order.</summary>
public sealed class HomeAudio : IAudioService
{
    public readonly List<string> Calls = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) =>
        Calls.Add($"Play {audioClipName} {audioType} {loop} {volumeScale}");

    public void Stop(string audioClipName) => Calls.Add("Stop " + audioClipName);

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
