using Engine.Animation;
using Engine.Scene;
using Presentation.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Voices that animation clip events play by index. With <see cref="stopAnimatorWhilePlaying"/> the animator holds
/// still while the latest voice speaks (or still loads) and resumes at speed 1 when it has ended.
/// </summary>
public class VoicePlayer : Behaviour
{
    public List<string> audioNames = new();
    public bool loop;
    public Animator? animator;
    public bool stopAnimatorWhilePlaying;

    /// <summary>The clip table the authoring picker offers names from; the game never reads it.</summary>
    public AudioContainer? audioContainer;

    private readonly List<string> playedAudioNames = new(10);
    private bool canStop;
    private int currentIndex = -1;

    public IReadOnlyList<string> PlayedAudioNames => playedAudioNames;

    /// <summary>Whether the animator is held for a voice.</summary>
    public bool IsHolding => canStop;

    /// <exception cref="ArgumentOutOfRangeException">No name at that index; nothing is recorded or played.</exception>
    public void PlayVoice(int audioNameIndex)
    {
        var name = audioNames[audioNameIndex];
        playedAudioNames.Add(name);
        ServiceLocator.Get<IAudioService>().Play(name, AudioType.Voices, loop, 1f);
        if (!stopAnimatorWhilePlaying)
            return;
        HeldAnimator().Speed = 0f;
        currentIndex = audioNameIndex;
        canStop = true;
    }

    protected override void Update()
    {
        if (!stopAnimatorWhilePlaying || !canStop || currentIndex < 0)
            return;
        if (ServiceLocator.Get<IAudioService>().IsPlaying(audioNames[currentIndex], AudioType.Voices))
            return;
        Release();
    }

    protected override void OnEnable() => Release();

    protected override void OnDisable()
    {
        TeardownAudio.StopAll(playedAudioNames);
        Release();
    }

    protected override void OnDestroy() => TeardownAudio.StopAll(playedAudioNames);

    // A hold dropped for any reason gives the animator its speed back, so the animation never stays frozen.
    private void Release()
    {
        if (canStop && animator is { IsDestroyed: false } held)
            held.Speed = 1f;
        canStop = false;
        currentIndex = -1;
    }

    private Animator HeldAnimator() =>
        animator ?? throw new InvalidOperationException($"The VoicePlayer at {Path} has no animator to hold.");
}
