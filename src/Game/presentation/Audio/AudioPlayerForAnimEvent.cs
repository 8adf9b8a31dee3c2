using Engine.Scene;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>Plays one of its clips when an animation clip's event calls <see cref="PlayAudio"/> with its index; stops them all when destroyed.</summary>
public class AudioPlayerForAnimEvent : Behaviour
{
    public List<string> audioNames = new();
    public AudioType audioType;
    public bool loop;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    private readonly List<string> playedAudioNames = new(10);

    /// <summary>Every name played so far, in order, with repeats.</summary>
    public IReadOnlyList<string> PlayedAudioNames => playedAudioNames;

    /// <exception cref="ArgumentOutOfRangeException">No name at that index; nothing is recorded or played.</exception>
    public void PlayAudio(int audioNameIndex)
    {
        var name = audioNames[audioNameIndex];
        playedAudioNames.Add(name);
        // All is passed on: the audio service refuses it, after the name has been recorded.
        ServiceLocator.Get<IAudioService>().Play(name, audioType, loop, 1f);
    }

    protected override void OnDestroy() => TeardownAudio.StopAll(playedAudioNames);
}
