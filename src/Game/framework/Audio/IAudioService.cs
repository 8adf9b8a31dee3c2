using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Plays the game's sound effects, music and voices by clip id. Sound effects and voices share one pause
/// switch and one mute switch; music has its own. Every operation taking an <see cref="AudioType"/> throws
/// <see cref="ArgumentOutOfRangeException"/> for <see cref="AudioType.All"/> or any larger value.
/// </summary>
public interface IAudioService : IService
{
    /// <summary>Plays the clip with id <paramref name="audioClipName"/>; an empty name does nothing.</summary>
    void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale);

    /// <summary>Stops every player of every group that plays a clip of that name.</summary>
    void Stop(string audioClipName);

    void Pause(AudioType audioType);

    void Resume(AudioType audioType);

    void Mute(AudioType audioType);

    void Unmute(AudioType audioType);

    /// <summary>Whether a player of the group plays that clip, or is reserved for it while its clip loads.</summary>
    bool IsPlaying(string audioClipName, AudioType audioType);

    bool IsMuted(AudioType audioType);
}
