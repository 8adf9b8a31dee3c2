using System.Collections;
using Engine.Routines;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Effect;

/// <summary>
/// After <see cref="delay"/> seconds plays <see cref="audioName"/> once every <see cref="intervalTime"/> seconds,
/// <see cref="loop"/> times (−1: until the node goes), and completes at once. The plays are counted over every run
/// of the node, so a later run after the count is reached plays nothing.
/// </summary>
public class PlayAudioInterval : Node
{
    public string audioName = "";
    public AudioType audioType;
    public int loop = -1;
    public float volumeScale = 1f;
    public float intervalTime;
    public float delay;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    private int currentLoop;
    private RoutineHandle routine;

    public int CurrentLoop => currentLoop;

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }

    /// <summary>Authoring aid: the clip ids offered for <see cref="audioName"/>; none in the game.</summary>
    public List<string> GetAllIds() => new();

    protected override Task OnRunning(CancellationToken token)
    {
        // One routine at a time: an earlier one left running could not be stopped once its handle is replaced.
        if (!routine.IsEmpty)
            Root.Routines.Stop(routine);
        routine = Root.Routines.Start(this, Play());
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (!routine.IsEmpty)
            Root.Routines.Stop(routine);
        TeardownAudio.Stop(audioName);
    }

    private IEnumerator Play()
    {
        yield return new WaitSeconds(delay);
        while (loop == -1 || currentLoop < loop)
        {
            if (audioType is AudioType.Sfx or AudioType.Music or AudioType.Voices)
                ServiceLocator.Get<IAudioService>().Play(audioName, audioType, false, volumeScale);
            yield return new WaitSeconds(intervalTime);
            if (loop >= 0)
                currentLoop++;
        }
    }
}
