/*
 * Stands in for the audio service in level script tests: a test puts pairs of clip name and audio
 * type into a set, and IsPlaying looks the asked pair up there. The remaining service calls throw
 * NotSupportedException, so a node that plays, stops or mutes something cannot have that call pass
 * unnoticed as a no-op.
 */
namespace Game.Tests.LevelScript;

/// <summary>Answers whether a clip plays from a set the test fills; refuses the All group as the real service does.</summary>
public sealed class FakeAudioService : IAudioService
{
    public HashSet<(string, AudioType)> Playing { get; } = new();

    public bool IsPlaying(string audioClipName, AudioType audioType)
    {
        // The comparison refuses All and any value above it, so it relies on the single types
        // having lower values than All.
        if (audioType >= AudioType.All)
            throw new ArgumentOutOfRangeException(nameof(audioType), audioType, "Use Sfx, Music or Voices.");
        return Playing.Contains((audioClipName, audioType));
    }

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale) => throw new NotSupportedException();

    public void Stop(string audioClipName) => throw new NotSupportedException();

    public void Pause(AudioType audioType) => throw new NotSupportedException();

    public void Resume(AudioType audioType) => throw new NotSupportedException();

    public void Mute(AudioType audioType) => throw new NotSupportedException();

    public void Unmute(AudioType audioType) => throw new NotSupportedException();

    public bool IsMuted(AudioType audioType) => throw new NotSupportedException();
}
