using System.Globalization;
using Engine.Audio;

namespace Engine.Testing;

/// <summary>
/// The headless host's audio output: no sound, a record of what it was asked to do ("play Click at 0
/// volume 1 loop False", "pause Click", "free Click", "suspend", ...) and an optional voice limit.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> events = new();

    public IReadOnlyList<string> Events => events;

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoices { get; private set; }

    /// <summary>With a limit, a voice beyond it is refused, as a device would.</summary>
    public int? VoiceLimit { get; set; }

    public bool Suspended { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void ClearEvents() => events.Clear();

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (VoiceLimit is int limit && LiveVoices >= limit)
        {
            events.Add("refuse " + clip.Name);
            return null;
        }
        return new Voice(this, clip.Name);
    }

    public void FreeClip(AudioClip clip) => events.Add("free " + clip.Name);

    public void SetSuspended(bool suspended)
    {
        Suspended = suspended;
        events.Add(suspended ? "suspend" : "unsuspend");
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        events.Add(string.Create(CultureInfo.InvariantCulture, $"master {volume}"));
    }

    private sealed class Voice(RecordingAudioBackend owner, string name) : IAudioVoice
    {
        private bool live;

        public void Start(double offsetSeconds, float volume, bool loop)
        {
            live = true;
            owner.LiveVoices++;
            owner.events.Add(string.Create(CultureInfo.InvariantCulture, $"play {name} at {offsetSeconds:0.###} volume {volume} loop {loop}"));
        }

        public void Pause() => owner.events.Add("pause " + name);

        public void Resume() => owner.events.Add("resume " + name);

        public void Stop()
        {
            if (live)
                owner.LiveVoices--;
            live = false;
            owner.events.Add("stop " + name);
        }

        public void SetVolume(float volume) => owner.events.Add(string.Create(CultureInfo.InvariantCulture, $"volume {name} {volume}"));

        public void SetLoop(bool loop) => owner.events.Add($"loop {name} {loop}");
    }
}
