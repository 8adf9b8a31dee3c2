/*
 * Initializes the audio service set in the scene and only then registers it as IAudioService in
 * the ServiceLocator, so a failing Initialize registers nothing; the installer is not used.
 */
using Vexo.GameInitializer;
using Vexo.Prototype.ServiceLocator;

/// <summary>Initializes the scene's audio service and registers it.</summary>
public sealed class AudioServiceInitStep : BaseMonoInitializationStep
{
    public AdvancedAudioService? advancedAudioService;

    public override void Initialize(IInstaller installer)
    {
        var service = advancedAudioService
            ?? throw new InvalidOperationException("The audio step on '" + Path + "' has no audio service; set its advancedAudioService.");
        service.Initialize();
        ServiceLocator.Registry<IAudioService>(service);
    }
}
