using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>
/// Plays a designer-made ordered list of <see cref="steps"/> as one sequence. Each play builds a new
/// sequence at <see cref="playbackSpeed"/> on the <see cref="updateMode"/> clock. A forward play's callback
/// fires once when it reaches the end, a backward play's once when it reaches the start. A play cut short
/// by Play or PlayBackwards is completed first (it jumps to its end, or start, and its callback fires),
/// so a hide that interrupts a show still ends the show's wait. Kill and Clear end a play without its
/// callback; destroying the object kills the sequence.
/// </summary>
public sealed class AnimationSequence : Behaviour
{
    public List<AnimationStep> steps = new();

    /// <summary>The built sequence's time scale; above 0.</summary>
    public float playbackSpeed = 1f;

    /// <summary>Unscaled for screens shown while the game's time scale is 0.</summary>
    public TweenClock updateMode;

    /// <summary>Backward makes Play build the sequence and play it from its end.</summary>
    public AnimationDirection playDirection;

    private Sequence sequence;
    private Action? pendingCallback;
    private bool playPending;
    private bool pendingBackward;

    /// <summary>A sequence is playing (not paused, not resting at an end).</summary>
    public bool IsPlaying => sequence.IsPlaying();

    /// <summary>A built sequence is held (playing, paused or resting at an end), not yet killed or cleared.</summary>
    public bool HasSequence => sequence.IsActive();

    protected internal override void Awake()
    {
        foreach (var step in steps)
            step?.RecordInitialState();
    }

    protected internal override void OnDestroy() => Kill();

    /// <summary>Puts every step's target back as it was when the component was created.</summary>
    public void ResetAll()
    {
        ThrowIfDestroyed();
        foreach (var step in steps)
            step?.ResetToInitialState();
    }

    /// <summary>Builds a new sequence from the steps and plays it in <see cref="playDirection"/>; <paramref name="onComplete"/> fires once at its end.</summary>
    public void Play(Action? onComplete = null)
    {
        ThrowIfDestroyed();
        CompletePendingPlays();
        Discard();
        sequence = Build();
        if (playDirection == AnimationDirection.Backward)
        {
            sequence.GotoEnd();
            Begin(onComplete, backward: true);
            sequence.PlayBackwards();
        }
        else
        {
            Begin(onComplete, backward: false);
            sequence.PlayForward();
        }
    }

    /// <summary>
    /// Plays the sequence backwards from its end; <paramref name="onComplete"/> fires once at the start.
    /// Without a sequence one is built first (and jumped to its end); a forward play still running is
    /// completed first.
    /// </summary>
    public void PlayBackwards(Action? onComplete = null)
    {
        ThrowIfDestroyed();
        CompletePendingPlays();
        if (!sequence.IsActive())
            sequence = Build();
        sequence.GotoEnd();
        Begin(onComplete, backward: true);
        sequence.PlayBackwards();
    }

    /// <summary>Kills the sequence where it stands; the play's callback never fires.</summary>
    public void Kill()
    {
        pendingCallback = null;
        playPending = false;
        Discard();
    }

    /// <summary>Discards the sequence without its callback, the same as <see cref="Kill"/>.</summary>
    public void Clear() => Kill();

    /// <summary>Changes the playing sequence's time scale at once; nothing without a sequence.</summary>
    public void SetTimeScale(float timeScale)
    {
        ThrowIfDestroyed();
        sequence.SetTimeScale(timeScale);
    }

    private Sequence Build()
    {
        if (!float.IsFinite(playbackSpeed) || playbackSpeed <= 0f)
            throw new InvalidOperationException($"The animation sequence on '{Path}' has playbackSpeed {playbackSpeed}; it must be above 0.");
        if (updateMode is not (TweenClock.Scaled or TweenClock.Unscaled))
            throw new InvalidOperationException($"The animation sequence on '{Path}' has updateMode {(int)updateMode}; use Scaled (0) or Unscaled (1).");
        var built = Root.Tweens.Sequence()
            .SetAutoKill(false)
            .SetClock(updateMode)
            .SetTimeScale(playbackSpeed)
            .SetLink(this)
            .OnComplete(OnForwardEnd)
            .OnRewind(OnBackwardEnd);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            try
            {
                if (step is null)
                    throw new InvalidOperationException("The step is empty; remove it or choose a step type.");
                if (!float.IsFinite(step.delay) || step.delay < 0f)
                    throw new InvalidOperationException($"Its delay is {step.delay}; a delay is 0 seconds or more.");
                if (step.flow is not (AnimationStepFlow.Append or AnimationStepFlow.Join))
                    throw new InvalidOperationException($"Its flow is {(int)step.flow}; use Append (0) or Join (1).");
                step.AddTweenToSequence(built);
            }
            catch (Exception e)
            {
                built.Kill();
                throw new InvalidOperationException(
                    $"Step {i} ({step?.GetType().Name ?? "empty"}) of the animation sequence on '{Path}' could not be built: {e.Message}", e);
            }
        }
        return built;
    }

    private void Begin(Action? onComplete, bool backward)
    {
        pendingCallback = onComplete;
        pendingBackward = backward;
        playPending = true;
    }

    /// <summary>
    /// Finishes the play still running, and any play its callback starts in turn, so each superseded
    /// play calls back exactly once and in order before the new one begins.
    /// </summary>
    private void CompletePendingPlays()
    {
        while (playPending)
            CompletePendingPlay();
    }

    /// <summary>A play still running is finished: jumped to its end (or start) with its callback fired once.</summary>
    private void CompletePendingPlay()
    {
        if (!playPending)
            return;
        if (pendingBackward)
            sequence.Goto(0f);
        else
            sequence.GotoEnd();
        var callback = TakeCallback();
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Root.ReportCallbackFault(e, this, "animation sequence completion");
        }
    }

    private void OnForwardEnd()
    {
        if (playPending && !pendingBackward)
            TakeCallback()?.Invoke();
    }

    private void OnBackwardEnd()
    {
        if (playPending && pendingBackward)
            TakeCallback()?.Invoke();
    }

    private Action? TakeCallback()
    {
        var callback = pendingCallback;
        pendingCallback = null;
        playPending = false;
        return callback;
    }

    private void Discard()
    {
        sequence.Kill();
        sequence = default;
    }
}
