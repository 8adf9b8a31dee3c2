using Vexo.Prototype.ServiceLocator;

namespace Presentation.Internal;

/// <summary>Stops clips for a component being destroyed, which may outlive the audio service when the game shuts down.</summary>
internal static class TeardownAudio
{
    public static void Stop(string audioName)
    {
        if (TryGet() is { } audio)
            audio.Stop(audioName);
    }

    public static void StopAll(List<string> audioNames)
    {
        if (TryGet() is not { } audio)
            return;
        for (var i = 0; i < audioNames.Count; i++)
            audio.Stop(audioNames[i]);
    }

    private static IAudioService? TryGet()
    {
        try
        {
            return ServiceLocator.Get<IAudioService>();
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
