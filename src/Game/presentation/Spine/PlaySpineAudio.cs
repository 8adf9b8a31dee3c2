using Engine.Skeleton;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Animation.Spine;

/// <summary>Plays a sound at a named event of a skeleton's animation; destroying the node stops that sound.</summary>
public class PlaySpineAudio : SkeletonEventNode
{
    public SkeletonRenderer? skeletonAnimation;
    public string eventName = "";
    public string audioName = "";
    public float volumeScale = 1f;
    public AudioType audioType;
    public bool loop;
    public bool playEachAnimLoop;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    protected override SkeletonRenderer? Skeleton => skeletonAnimation;

    protected override string EventName => eventName;

    protected override bool PlayEachAnimLoop => playEachAnimLoop;

    /// <summary>Authoring aid: the object's name that tells which event sounds which clip.</summary>
    public void Rename() => GameObject.Name = "PlaySpineAudio - [" + eventName + ":" + audioName + "]";

    protected override void Act() => PlayAudio();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TeardownAudio.Stop(audioName);
    }

    private void PlayAudio() => ServiceLocator.Get<IAudioService>().Play(audioName, audioType, loop, volumeScale);
}
