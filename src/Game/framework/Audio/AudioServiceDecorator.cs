/// <summary>Wraps an audio service, forwarding every call; <see cref="OnPlayed"/> runs after each forwarded play.</summary>
public abstract class AudioServiceDecorator : IAudioService
{
    /// <summary>
    /// Protected so that a subclass's hook can reach the wrapped service directly; going through
    /// Play there would run OnPlayed again.
    /// </summary>
    protected readonly IAudioService audioService;

    protected AudioServiceDecorator(IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        this.audioService = audioService;
    }

    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
        audioService.Play(audioClipName, audioType, loop, volumeScale);
        // Reached only when the wrapped Play returns: if it throws, as the interface requires for
        // AudioType.All, the hook is skipped. An empty name still gets here, although nothing was
        // played.
        OnPlayed(audioClipName, audioType, loop, volumeScale);
    }

    public void Stop(string audioClipName) => audioService.Stop(audioClipName);

    public void Pause(AudioType audioType) => audioService.Pause(audioType);

    public void Resume(AudioType audioType) => audioService.Resume(audioType);

    public void Mute(AudioType audioType) => audioService.Mute(audioType);

    public void Unmute(AudioType audioType) => audioService.Unmute(audioType);

    public bool IsPlaying(string audioClipName, AudioType audioType) => audioService.IsPlaying(audioClipName, audioType);

    public bool IsMuted(AudioType audioType) => audioService.IsMuted(audioType);

    /// <summary>
    /// Empty by default, so a subclass overrides it only to react to plays; it gets the caller's
    /// arguments unchanged.
    /// </summary>
    protected virtual void OnPlayed(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
    }
}
