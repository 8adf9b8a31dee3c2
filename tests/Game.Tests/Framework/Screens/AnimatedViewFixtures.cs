using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Framework.Screens;

public sealed class PopupView : ReverseAnimationView
{
}

public sealed class DimmerView : FadeView
{
}

public sealed class WinView : AnimationView
{
}

/// <summary>An audio service that only records what it was asked to play.</summary>
public sealed class RecordingAudioService : IAudioService
{
    public readonly List<string> Played = new();

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) =>
        Played.Add($"{audioClipName} {audioType} {loop} {volumeScale}");

    public void Stop(string audioClipName)
    {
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

    public bool IsPlaying(string audioClipName, AudioType audioType) => false;

    public bool IsMuted(AudioType audioType) => false;
}
