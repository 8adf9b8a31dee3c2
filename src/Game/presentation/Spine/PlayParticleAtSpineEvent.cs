/*
 * Supplies SkeletonEventNode with the skeleton, the event name and the repeat flag through
 * overrides, and starts the listed particle systems whenever Act is called. The class itself
 * subscribes to nothing.
 */
using Engine.Particles;
using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Plays particle systems at a named event of a skeleton's animation.</summary>
public class PlayParticleAtSpineEvent : SkeletonEventNode
{
    public SkeletonRenderer? skeletonAnimation;
    public List<ParticleSystem?> particleSystems = new();
    public string spineEvent = "";
    public bool playEachAnimLoop;

    protected override SkeletonRenderer? Skeleton => skeletonAnimation;

    protected override string EventName => spineEvent;

    protected override bool PlayEachAnimLoop => playEachAnimLoop;

    protected override void Act() => PlayParticles();

    private void PlayParticles()
    {
        // Systems start in list order within one call, none waiting for another to finish; with an
        // empty list the event has no effect.
        for (var i = 0; i < particleSystems.Count; i++)
            Required.Get(particleSystems[i], nameof(particleSystems), i, this).Play();
    }
}
