using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Decoded sound: 16-bit PCM samples, interleaved by channel. Its name is its key's last segment (the
/// game's sound id). When its asset is released while a source still plays it, its data stays until the
/// last such source stops or changes clip.
/// </summary>
public sealed class AudioClip
{
    private short[]? samples;
    private int sourcesPlaying;
    private bool releaseRequested;

    private AudioClip(string key, short[] samples, int channels, int sampleRate)
    {
        Key = key;
        var slash = key.LastIndexOf('/');
        Name = slash >= 0 ? key[(slash + 1)..] : key;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = samples.Length / channels;
        LengthTicks = (long)Math.Round((double)SampleFrames * Time.TicksPerSecond / sampleRate, MidpointRounding.ToEven);
    }

    /// <summary>A clip from samples in memory (generated sound, tests). <paramref name="samples"/> is interleaved by channel.</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one channel (mono) or two (stereo).");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be a positive number of samples per second.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Stands in for a content sound that cannot be decoded: no samples, and a source plays it as nothing.</summary>
    internal static AudioClip Broken(string key) => new(key, [], 1, 44100) { IsBroken = true };

    /// <summary>The content key it was loaded from (or the name given to <see cref="Create"/>).</summary>
    public string Key { get; }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleFrames { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)LengthTicks / Time.TicksPerSecond;

    /// <summary>Length in engine ticks of 100 ns, which play positions are compared with.</summary>
    public long LengthTicks { get; }

    /// <summary>The samples; empty once the clip's data was freed.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>True for the stand-in of a sound file that cannot be decoded (the load logged why).</summary>
    public bool IsBroken { get; private set; }

    /// <summary>False once its asset was released and no source plays it any more.</summary>
    public bool IsLoaded => samples is not null;

    /// <summary>Slot for the backend's own sound object; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    internal AudioSystem? System { get; set; }

    internal void SourceStarted() => sourcesPlaying++;

    internal void SourceEnded()
    {
        sourcesPlaying--;
        if (releaseRequested && sourcesPlaying == 0)
            Free();
    }

    /// <summary>Its asset was released: the data goes now, or when the last source playing it ends.</summary>
    internal void Release()
    {
        releaseRequested = true;
        if (sourcesPlaying == 0)
            Free();
    }

    private void Free()
    {
        if (samples is null)
            return;
        samples = null;
        System?.FreeClip(this);
        BackendHandle = null;
    }

    public override string ToString() => $"{Name} (AudioClip)";
}
