using Engine.Audio;
using Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Sound through MonoGame's sound effects: one effect per clip, made from its 16-bit samples the first
/// time it plays, and one instance per playing source. It only renders; the engine's clock decides
/// positions and ends. <see cref="Create"/> falls back to silence when there is no audio device.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly List<Voice> live = new();
    private readonly List<Voice> heldBySuspension = new();

    private MonoGameAudioBackend()
    {
    }

    /// <summary>The device's output, or silence with <paramref name="reason"/> saying why.</summary>
    public static IAudioBackend Create(out string? reason)
    {
        try
        {
            // Opening the device happens on first use; a one-sample effect makes it happen now.
            using var probe = new SoundEffect(new byte[2], 8000, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            reason = null;
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException
            or InvalidOperationException or InstancePlayLimitException)
        {
            reason = e.Message;
            return new NullAudioBackend();
        }
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        try
        {
            return new Voice(this, clip, Effect(clip));
        }
        catch (InstancePlayLimitException)
        {
            return null;
        }
    }

    public void FreeClip(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect effect)
            effect.Dispose();
        clip.BackendHandle = null;
    }

    public void SetSuspended(bool suspended)
    {
        if (suspended)
        {
            foreach (var voice in live)
            {
                if (voice.Instance.State == SoundState.Playing)
                {
                    voice.Instance.Pause();
                    heldBySuspension.Add(voice);
                }
            }
            return;
        }
        foreach (var voice in heldBySuspension)
        {
            if (!voice.Instance.IsDisposed)
                voice.Instance.Resume();
        }
        heldBySuspension.Clear();
    }

    public void SetMasterVolume(float volume) => SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);

    private static SoundEffect Effect(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect ready && !ready.IsDisposed)
            return ready;
        var effect = new SoundEffect(Bytes(clip.Samples), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.BackendHandle = effect;
        return effect;
    }

    private static byte[] Bytes(ReadOnlySpan<short> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[i * 2] = (byte)samples[i];
            bytes[i * 2 + 1] = (byte)(samples[i] >> 8);
        }
        return bytes;
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly MonoGameAudioBackend owner;
        private readonly AudioClip clip;
        private readonly SoundEffect effect;
        private SoundEffect? tail;

        public Voice(MonoGameAudioBackend owner, AudioClip clip, SoundEffect effect)
        {
            this.owner = owner;
            this.clip = clip;
            this.effect = effect;
            Instance = effect.CreateInstance();
        }

        public SoundEffectInstance Instance { get; private set; }

        public void Start(double offsetSeconds, float volume, bool loop)
        {
            var frame = (int)Math.Round(offsetSeconds * clip.SampleRate);
            if (frame > 0 && !loop && frame < clip.SampleFrames)
            {
                // An instance always starts at the beginning, so a later start plays the rest as its own effect.
                Instance.Dispose();
                tail = new SoundEffect(Bytes(clip.Samples[(frame * clip.Channels)..]), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                Instance = tail.CreateInstance();
            }
            Instance.Volume = Math.Clamp(volume, 0f, 1f);
            Instance.IsLooped = loop;
            try
            {
                Instance.Play();
                owner.live.Add(this);
            }
            catch (InstancePlayLimitException)
            {
                // The source keeps time silently; the engine's clock still ends it.
            }
        }

        public void Pause() => Instance.Pause();

        public void Resume() => Instance.Resume();

        public void Stop()
        {
            owner.live.Remove(this);
            owner.heldBySuspension.Remove(this);
            Instance.Stop();
            Instance.Dispose();
            tail?.Dispose();
            tail = null;
        }

        public void SetVolume(float volume) => Instance.Volume = Math.Clamp(volume, 0f, 1f);

        public void SetLoop(bool loop)
        {
            // A playing instance cannot change looping; the engine's clock stops a one-shot at its end anyway.
            if (Instance.State == SoundState.Stopped)
                Instance.IsLooped = loop;
        }
    }
}
