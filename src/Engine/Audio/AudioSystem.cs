namespace Engine.Audio;

/// <summary>
/// The audio model of one root: it advances the playing sources in the time phase by unscaled time
/// (so time scale 0 does not stop sound) and stands still while the engine is suspended. The backend
/// only renders; a voice it refuses is logged once and the source goes on silently.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineRoot root;
    private readonly List<AudioSource?> playing = new();
    private float masterVolume = 1f;
    private bool refusalLogged;
    private bool holes;

    internal AudioSystem(EngineRoot root, IAudioBackend? backend)
    {
        this.root = root;
        Backend = backend ?? new NullAudioBackend();
    }

    public IAudioBackend Backend { get; }

    /// <summary>0..1, clamped on set; multiplies every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Sources playing or paused.</summary>
    public int ActiveSourceCount
    {
        get
        {
            var n = 0;
            foreach (var s in playing)
            {
                if (s is not null)
                    n++;
            }
            return n;
        }
    }

    internal IAudioVoice? CreateVoice(AudioSource source, AudioClip clip)
    {
        var voice = Backend.CreateVoice(clip);
        if (voice is null && !refusalLogged)
        {
            refusalLogged = true;
            root.Log.Warning($"[Audio] The audio device refused a voice for \"{clip.Name}\" (too many sounds at once); such sounds play silently.", source.Path);
        }
        return voice;
    }

    internal void FreeClip(AudioClip clip) => Backend.FreeClip(clip);

    internal void Register(AudioSource source) => playing.Add(source);

    internal void Unregister(AudioSource source)
    {
        var index = playing.IndexOf(source);
        if (index < 0)
            return;
        playing[index] = null;
        holes = true;
    }

    internal void Advance(long unscaledTicks)
    {
        var count = playing.Count;
        for (var i = 0; i < count; i++)
            playing[i]?.Advance(unscaledTicks);
        if (holes)
        {
            playing.RemoveAll(static s => s is null);
            holes = false;
        }
    }

    internal void SetSuspended(bool suspended) => Backend.SetSuspended(suspended);
}
