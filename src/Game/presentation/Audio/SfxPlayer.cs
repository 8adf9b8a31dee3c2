using Engine.Scene;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>Sound effects that animation clip events play and stop by index; everything it played stops when it is disabled or destroyed.</summary>
public class SfxPlayer : Behaviour
{
    public List<string> audioNames = new();
    public bool loop;
    public float volumeScale = 1f;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    private readonly List<string> playedAudioNames = new(10);

    public IReadOnlyList<string> PlayedAudioNames => playedAudioNames;

    /// <exception cref="ArgumentOutOfRangeException">No name at that index; nothing is recorded or played.</exception>
    public void PlaySfx(int audioNameIndex)
    {
        var name = audioNames[audioNameIndex];
        playedAudioNames.Add(name);
        ServiceLocator.Get<IAudioService>().Play(name, AudioType.Sfx, loop, volumeScale);
    }

    /// <exception cref="ArgumentOutOfRangeException">No name at that index.</exception>
    public void StopSfx(int index) => ServiceLocator.Get<IAudioService>().Stop(audioNames[index]);

    protected override void OnDisable() => StopAllAudios();

    protected override void OnDestroy() => StopAllAudios();

    private void StopAllAudios() => TeardownAudio.StopAll(playedAudioNames);
}
