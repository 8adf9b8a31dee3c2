using Vexo.Prototype.ServiceLocator;

namespace Flow.Interaction;

/// <summary>The interaction nodes' sound effects, through the audio service; an unknown id only logs.</summary>
public static class NodeSound
{
    /// <summary>Plays the clip once as a sound effect at full volume scale, without waiting; an empty id plays nothing.</summary>
    public static void Play(string? audioName)
    {
        if (!string.IsNullOrEmpty(audioName))
            ServiceLocator.Get<IAudioService>().Play(audioName, AudioType.Sfx, false, 1f);
    }

    public static void Stop(string? audioName)
    {
        if (!string.IsNullOrEmpty(audioName))
            ServiceLocator.Get<IAudioService>().Stop(audioName);
    }

    /// <summary>
    /// Stops the clip when it still plays as a sound effect; for a component being destroyed, which may outlive
    /// the audio service at shutdown, so a missing service stops nothing.
    /// </summary>
    public static void StopIfPlaying(string? audioName)
    {
        if (string.IsNullOrEmpty(audioName))
            return;
        IAudioService audio;
        try
        {
            audio = ServiceLocator.Get<IAudioService>();
        }
        catch (KeyNotFoundException)
        {
            return;
        }
        if (audio.IsPlaying(audioName, AudioType.Sfx))
            audio.Stop(audioName);
    }
}
