using Engine.Documents;
using Engine.Scene;
using Engine.Tweening;
using Engine.Tweening.Sequences;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// "Play Sound": plays a clip through the audio service after the step's delay, but only when <see cref="go"/>
/// is active by its own flag at the moment the sequence is built; otherwise it adds nothing, not even the delay.
/// </summary>
[Serializable, ContentType]
public sealed class PlaySoundIfGameObjectActiveAnimationStep : AnimationStep
{
    public GameObject? go;
    public string soundName = "";
    public AudioType audioType;
    public bool loop;
    public float volumeScale = 1f;

    public override void AddTweenToSequence(Sequence sequence)
    {
        if (!Require(go).ActiveSelf)
            return;
        sequence.AppendInterval(delay);
        sequence.AppendCallback(PlaySound);
    }

    public override void ResetToInitialState()
    {
    }

    public void PlaySound() => ServiceLocator.Get<IAudioService>().Play(soundName, audioType, loop, volumeScale);
}
