using Engine.Physics;
using Engine.Scene;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>Plays its clip whenever a 2D contact with its object's collider begins; stops it when destroyed.</summary>
public class OnCollisionEnterAudioPlayer : Behaviour
{
    public string audioName = "";
    public AudioType audioType;
    public bool loop;
    public float volumeScale = 1f;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    public void Play()
    {
        if (audioType is AudioType.Sfx or AudioType.Music or AudioType.Voices)
            ServiceLocator.Get<IAudioService>().Play(audioName, audioType, loop, volumeScale);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Play();

    protected override void OnDestroy() => TeardownAudio.Stop(audioName);
}
