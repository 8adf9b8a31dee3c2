using Engine.Audio;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// Plays one sound at a time for the audio service. The service reserves it (busy) from the play request on;
/// it is handed its clip once the clip has loaded. A one-shot frees it after the clip's length of unscaled
/// time (paused time does not count); a looping sound keeps it until it is stopped or replaced. A player still
/// waiting for its clip stays reserved, whatever it played before.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    public AudioSource? audioSource;

    private bool isPlaying;
    private bool isBusy;
    private long elapsedTicks;
    private bool startedCooldown;
    private AudioClip? audioClip;
    private string audioClipName = "";

    private bool handedClip;
    private int startFrame;
    private int requestVersion;
    private string pendingName = "";
    private AssetReference<AudioClip>? pendingReference;
    private AssetReference<AudioClip>? playingReference;

    /// <summary>Told when the player lets go of a clip reference it was loading or playing.</summary>
    internal event Action<AssetReference<AudioClip>>? ReferenceReleased;

    public bool IsPlaying => isPlaying;

    public bool IsBusy => isBusy;

    /// <summary>The id the player was reserved for; empty when free.</summary>
    public string AudioClipName => audioClipName;

    /// <summary>Seconds of unscaled time the current one-shot has played.</summary>
    public float ElapsedTime => (float)((double)elapsedTicks / Time.TicksPerSecond);

    private AudioSource Source => audioSource
        ?? throw new InvalidOperationException("The audio player on '" + Path + "' has no audio source; set its audioSource.");

    /// <summary>Whether the player is waiting for, or playing, a clip of this reference.</summary>
    public bool Holds(AssetReference<AudioClip> reference) =>
        ReferenceEquals(pendingReference, reference) || ReferenceEquals(playingReference, reference);

    /// <summary>Reserves the player for <paramref name="clipName"/>, whose clip is loading; the number names this request.</summary>
    public int Reserve(string clipName, AssetReference<AudioClip> reference)
    {
        var previous = pendingReference;
        isBusy = true;
        audioClipName = clipName;
        pendingName = clipName;
        pendingReference = reference;
        requestVersion++;
        if (previous is not null && !ReferenceEquals(previous, reference))
            ReferenceReleased?.Invoke(previous);
        return requestVersion;
    }

    /// <summary>Plays the loaded clip of request <paramref name="version"/>; false, playing nothing, when a later request has replaced it.</summary>
    public bool Deliver(int version, AudioClip clip, float volume, bool loop)
    {
        if (version != requestVersion || pendingReference is null)
            return false;
        var reference = pendingReference;
        var clipName = pendingName;
        pendingReference = null;
        pendingName = "";
        Play(clip, volume, loop);
        isBusy = true;
        audioClipName = clipName;
        playingReference = reference;
        return true;
    }

    /// <summary>Request <paramref name="version"/> gets no clip: the player is freed unless a later request holds it.</summary>
    public void Abandon(int version)
    {
        if (version != requestVersion || pendingReference is null)
            return;
        var reference = pendingReference;
        pendingReference = null;
        pendingName = "";
        if (isPlaying)
            audioClipName = audioClip?.Name ?? "";
        else
            ResetPlayer();
        ReferenceReleased?.Invoke(reference);
    }

    /// <summary>Stops what plays, then plays <paramref name="clip"/> from its start.</summary>
    public void Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Stop();
        var source = Source;
        audioClip = clip;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
        isPlaying = true;
        handedClip = true;
        elapsedTicks = 0;
        startFrame = Root.Time.FrameCount;
        startedCooldown = !loop;
    }

    protected override void Update()
    {
        if (!handedClip)
            return;
        // The frame the clip was handed over in has not been heard yet.
        if (startedCooldown && Root.Time.FrameCount > startFrame)
            elapsedTicks += Root.Time.UnscaledDeltaTicks;
        if (audioClip is null || elapsedTicks >= audioClip.LengthTicks)
            ResetPlayer();
    }

    /// <summary>Stops and frees the player when it plays.</summary>
    public void Stop()
    {
        if (!isPlaying)
            return;
        Source.Stop();
        ResetPlayer();
    }

    /// <summary>Stops when it plays a clip of that name.</summary>
    public void Stop(string clipName)
    {
        if (isPlaying && audioClip is not null && Source.Clip is { } clip && clip.Name == clipName)
            Stop();
    }

    public void Pause()
    {
        startedCooldown = false;
        Source.Pause();
    }

    public void Resume()
    {
        Source.UnPause();
        if (isPlaying && !Source.Loop)
            startedCooldown = true;
    }

    /// <summary>Plays (or holds paused) a clip of that name.</summary>
    public bool IsPlayingWith(string clipName) => isPlaying && Source.Clip is { } clip && clip.Name == clipName;

    public void SetVolume(float volume) => Source.Volume = volume;

    private void ResetPlayer()
    {
        isPlaying = false;
        startedCooldown = false;
        handedClip = false;
        elapsedTicks = 0;
        audioClip = null;
        if (audioSource is not null && IsAlive(audioSource))
            audioSource.Clip = null;
        var released = playingReference;
        playingReference = null;
        if (pendingReference is not null)
        {
            isBusy = true;
            audioClipName = pendingName;
        }
        else
        {
            isBusy = false;
            audioClipName = "";
        }
        if (released is not null && !ReferenceEquals(released, pendingReference))
            ReferenceReleased?.Invoke(released);
    }
}
