using Vexo.Prototype.ServiceLocator;

namespace Flow.Wait;

/// <summary>Waits until the audio service no longer plays <see cref="audioName"/> in <see cref="audioType"/>; it does not start the sound.</summary>
public class WaitAudioCompleted : Node
{
    public string audioName = "";
    public AudioType audioType;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }

    /// <summary>Authoring aid: the clip ids offered for <see cref="audioName"/>; none in the game.</summary>
    public List<string> GetAllIds() => new();

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsPlaying, token);

    // True when the sound has stopped: the wait's predicate, named after what it asks the service.
    private bool IsPlaying() => !ServiceLocator.Get<IAudioService>().IsPlaying(audioName, audioType);
}
