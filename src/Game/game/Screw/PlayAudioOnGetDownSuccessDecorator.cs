using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Plays a clip each time the screw is put down, except for the first <see cref="afterTimes"/> times (the seating
/// at the start among them).
/// </summary>
public class PlayAudioOnGetDownSuccessDecorator : ScrewDecorator
{
    public string audioName = "";
    public int afterTimes;
    public AudioType audioType;
    public bool loop;
    public float volumeScale = 1f;

    /// <summary>The clip table the editor's clip-name picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private int numberOfTimeGetDown;

    public List<string> GetAllIds() => new();

    public override async Task Initialize()
    {
        numberOfTimeGetDown = 0;
        await base.Initialize();
    }

    public override void OnGetDownSuccessHandler()
    {
        if (numberOfTimeGetDown < afterTimes)
            numberOfTimeGetDown++;
        else
            ServiceLocator.Get<IAudioService>().Play(audioName, audioType, loop, volumeScale);
        base.OnGetDownSuccessHandler();
    }
}
