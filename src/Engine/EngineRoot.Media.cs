using Engine.Audio;
using Engine.Particles.Internal;
using Engine.Rendering.Internal;

namespace Engine;

public sealed partial class EngineRoot
{
    private TextureUploadQueue? textureUploads;
    private SpriteMaskRegistry? spriteMasks;
    private ParticleRunner? particles;
    private AudioSystem? audio;

    /// <summary>Audio sources, clips in play, the master volume and the output backend.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this, Options.AudioBackend);

    internal TextureUploadQueue TextureUploads => textureUploads ??= new TextureUploadQueue();

    internal SpriteMaskRegistry SpriteMasks => spriteMasks ??= new SpriteMaskRegistry();

    /// <summary>The cameras whose OnEnable ran and OnDisable has not since, in enable order.</summary>
    internal List<Rendering.Camera> EnabledCameras { get; } = new();

    internal ParticleRunner Particles => particles ??= new ParticleRunner(this);

    /// <summary>The time phase's audio step; nothing to do before any audio was touched.</summary>
    internal void AdvanceAudio(long unscaledTicks) => audio?.Advance(unscaledTicks);

    /// <summary>The animation phase's particle step.</summary>
    internal void AdvanceParticles() => particles?.Advance();

    internal void SetAudioSuspended(bool suspended) => audio?.SetSuspended(suspended);
}
