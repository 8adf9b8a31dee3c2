using Vexo.Prototype.ServiceLocator;

namespace Flow.Effect;

/// <summary>Stops <see cref="audioName"/> on every channel, whoever started it.</summary>
public class StopAudio : Node
{
    public string audioName = "";

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }

    /// <summary>Authoring aid: the clip ids offered for <see cref="audioName"/>; none in the game.</summary>
    public List<string> GetAllIds() => new();

    protected override Task OnRunning(CancellationToken token)
    {
        ServiceLocator.Get<IAudioService>().Stop(audioName);
        return Task.CompletedTask;
    }
}
