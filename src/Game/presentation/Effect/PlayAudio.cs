using Engine.Tasks;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Effect;

/// <summary>
/// Plays <see cref="audioName"/> on its channel and completes; with <see cref="autoStop"/> it stops the clip
/// <see cref="delayStopTime"/> seconds of game time later unless the level goes first. Destroying the node stops
/// the clip, whoever started it.
/// </summary>
public class PlayAudio : Node
{
    public string audioName = "";
    public AudioType audioType;
    public bool loop;
    public bool autoStop;
    public float delayStopTime;
    public float volumeScale = 1f;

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
        if (audioType is AudioType.Sfx or AudioType.Music or AudioType.Voices)
            ServiceLocator.Get<IAudioService>().Play(audioName, audioType, loop, volumeScale);
        if (autoStop)
            StopAfterDelay(token).Forget(Root.Log);
        return Task.CompletedTask;
    }

    protected override void OnDestroy() => TeardownAudio.Stop(audioName);

    private async Task StopAfterDelay(CancellationToken token)
    {
        try
        {
            await Root.Tasks.Delay(delayStopTime, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        ServiceLocator.Get<IAudioService>().Stop(audioName);
    }
}
