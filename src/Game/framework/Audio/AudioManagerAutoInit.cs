using Engine.Scene;
using Vexo.Prototype.ServiceLocator;

/// <summary>Initializes the scene's audio service and registers it, wrapped, for scenes that run without the start-up sequence.</summary>
public sealed class AudioManagerAutoInit : Behaviour
{
    protected override void Awake()
    {
        var service = Root.Scenes.FindObjectOfType<AdvancedAudioService>()
            ?? throw new InvalidOperationException("The audio auto-init on '" + Path + "' found no AdvancedAudioService in the scene.");
        service.Initialize();
        ServiceLocator.Registry<IAudioService>(new EditorDebugAudioServiceDecorator(service));
    }
}
