using Engine.Scene;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its position is the engine's: it advances in the time phase by unscaled
/// time, so a 2 s one-shot reports playing for exactly 2 s of unscaled time at any time scale, and it
/// stands still while paused or while the engine is suspended. A one-shot stops itself at the clip's
/// end; a looping one wraps. Disabling the source, deactivating its object or destroying it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private bool mute;

    [SerializeField]
    private bool playOnAwake;

    private IAudioVoice? voice;
    private AudioClip? playingClip;
    private long positionTicks;
    private bool paused;
    private bool awakePlayed;

    /// <summary>Changing the clip stops what plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1, clamped on set.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(HeardVolume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Silences the output; the position goes on.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetVolume(HeardVolume);
        }
    }

    /// <summary>Plays when the source is first enabled (default false).</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playingClip is not null && !paused;

    /// <summary>Started and paused.</summary>
    public bool IsPaused => playingClip is not null && paused;

    /// <summary>Seconds into the clip (0 when stopped). Setting it moves a playing source.</summary>
    public float Time
    {
        get => (float)((double)positionTicks / Timing.Time.TicksPerSecond);
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A play position is a finite number of seconds, at least 0.");
            var length = playingClip?.LengthTicks ?? clip?.LengthTicks ?? 0;
            positionTicks = Math.Min(Timing.Time.SecondsToTicks(value), length);
            if (playingClip is null)
                return;
            voice?.Stop();
            voice = Root.Audio.CreateVoice(this, playingClip);
            voice?.Start(Time, HeardVolume, loop);
            if (paused)
                voice?.Pause();
        }
    }

    private float HeardVolume => mute || float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Plays the clip from the start (restarting it when already playing). Without a clip it does nothing.</summary>
    public void Play()
    {
        ThrowIfDestroyed();
        if (!IsActiveAndEnabled)
        {
            Root.Log.Warning($"[Audio] Cannot play '{Path}': the audio source is disabled or its object is inactive.", Path);
            return;
        }
        Stop();
        if (clip is null)
            return;
        if (!clip.IsLoaded)
        {
            Root.Log.Warning($"[Audio] Cannot play \"{clip.Name}\" on '{Path}': the clip was released; load it again.", Path);
            return;
        }
        if (clip.IsBroken)
            return;
        playingClip = clip;
        clip.SourceStarted();
        positionTicks = 0;
        paused = false;
        var audio = Root.Audio;
        audio.Register(this);
        voice = audio.CreateVoice(this, clip);
        voice?.Start(0, HeardVolume, loop);
    }

    /// <summary>Stops and rewinds; stopping a stopped source does nothing.</summary>
    public void Stop()
    {
        if (playingClip is null)
            return;
        voice?.Stop();
        voice = null;
        var ended = playingClip;
        playingClip = null;
        paused = false;
        positionTicks = 0;
        Root.Audio.Unregister(this);
        ended.SourceEnded();
    }

    /// <summary>Holds the position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (playingClip is null || paused)
            return;
        paused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (playingClip is null || !paused)
            return;
        paused = false;
        voice?.Resume();
    }

    internal void Advance(long ticks)
    {
        if (playingClip is null || paused)
            return;
        positionTicks += ticks;
        var length = playingClip.LengthTicks;
        if (positionTicks < length)
            return;
        if (loop && length > 0)
            positionTicks %= length;
        else
            Stop();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && !awakePlayed)
        {
            awakePlayed = true;
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
