using Vexo.Prototype.ServiceLocator;

/// <summary>Plays a clip when the screw is selected.</summary>
public class PlayAudioOnSelectDecorator : ScrewDecorator
{
    public string audioName = "";
    public AudioType audioType;
    public bool loop;
    public float volumeScale = 1f;

    /// <summary>The clip table the editor's clip-name picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    public List<string> GetAllIds() => new();

    public override void Select()
    {
        ServiceLocator.Get<IAudioService>().Play(audioName, audioType, loop, volumeScale);
        base.Select();
    }
}
