/*
 * Drives one engine root through a frame each time Step is called. Step checks and clamps the
 * delta, installs the root's synchronization context, then hands over to StepNormal or, while
 * IsSuspended is set, to StepSuspended. Both announce their phases through Enter, which updates
 * CurrentPhase before it invokes PhaseStarted. Time not yet used up by fixed steps stays in
 * fixedAccumulator from one frame to the next. EnterRender and LeaveRender bracket drawing,
 * outside Step.
 */
using Engine.Timing;

namespace Engine.Loop;

/// <summary>
/// The frame pipeline of one root. This file is the one place the phase order lives:
/// time, input, starts, fixed steps, update-phase checks, update, routines, tweens, animation,
/// end-of-update checks, late update, destroys (then a due scene activation, then a requested quit).
/// Render runs separately, only when the host draws.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineRoot root;
    private long fixedAccumulator;
    private bool stepping;

    internal FrameLoop(EngineRoot root, double maxDelta)
    {
        this.root = root;
        MaxDelta = maxDelta;
    }

    private double maxDelta;

    /// <summary>Deltas above this are clamped (default 1/3 s); a finite number of seconds above 0.</summary>
    public double MaxDelta
    {
        get => maxDelta;
        set => maxDelta = EngineOptions.Positive(value, nameof(MaxDelta));
    }

    public FramePhase CurrentPhase { get; private set; }

    public bool IsSuspended { get; internal set; }

    /// <summary>Called at the start of every phase; tests record traces with it.</summary>
    internal Action<FramePhase>? PhaseStarted;

    /// <summary>Runs one frame on the main thread.</summary>
    public void Step(double delta)
    {
        if (!double.IsFinite(delta) || delta < 0)
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "A frame's delta must be a finite number of seconds, at least 0.");
        root.CheckThread();
        if (stepping)
            throw new InvalidOperationException("Step was called from inside a callback of the same engine root; frames cannot nest.");
        if (root.HasQuit)
            throw new InvalidOperationException("The engine root has quit; create a new root to run more frames.");
        if (delta > MaxDelta)
            delta = MaxDelta;

        var previousContext = SynchronizationContext.Current;
        // Awaits inside callbacks capture this context, so their continuations are posted to the
        // root's tasks; the finally block gives the caller its own context back even when a phase
        // throws.
        SynchronizationContext.SetSynchronizationContext(root.Tasks.Context);
        stepping = true;
        try
        {
            if (IsSuspended)
                StepSuspended();
            else
                StepNormal(delta);
        }
        finally
        {
            CurrentPhase = FramePhase.None;
            stepping = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        // Comes after the finally block, so the quit sequence starts with no current phase and the
        // nesting guard released; an exception from the frame skips it.
        if (root.QuitRequested && !root.HasQuit)
            root.RunQuitSequence();
    }

    private void StepNormal(double delta)
    {
        var time = root.Time;
        time.FrameCount++;

        Enter(FramePhase.Time);
        time.Advance(delta);
        root.AdvanceAudio(time.UnscaledDeltaTicks);

        Enter(FramePhase.Input);
        root.Input.Process();

        Enter(FramePhase.Starts);
        root.Lifecycle.RunStarts(time.FrameCount);

        Enter(FramePhase.FixedSteps);
        fixedAccumulator += time.DeltaTicks;
        while (fixedAccumulator >= Time.FixedStepTicks)
        {
            // Taken off before the step runs, so a step that throws is not repeated by the next
            // frame. If a step were 20 ticks, 15 left over plus a delta of 30 would give 45: two
            // steps run and 5 ticks wait.
            fixedAccumulator -= Time.FixedStepTicks;
            time.InFixedStep = true;
            try
            {
                root.Lifecycle.RunFixedUpdates();
                root.PhysicsIfCreated?.Step();
            }
            finally
            {
                time.InFixedStep = false;
            }
        }

        Enter(FramePhase.UpdateChecks);
        root.Tasks.RunUpdatePhaseChecks();

        Enter(FramePhase.Update);
        root.Lifecycle.RunUpdates();

        Enter(FramePhase.Routines);
        root.Routines.Resume();

        Enter(FramePhase.Tweens);
        root.Tweens.Advance();

        Enter(FramePhase.Animation);
        root.Animators.Advance();
        root.Skeletons.Advance();
        root.AdvanceParticles();

        Enter(FramePhase.EndOfUpdateChecks);
        root.Tasks.RunEndOfUpdateChecks();

        Enter(FramePhase.LateUpdate);
        root.Lifecycle.RunLateUpdates();

        Enter(FramePhase.Destroys);
        root.Lifecycle.RunDestroys();
        root.Scenes.RunDueActivation();
        // A second pass for destroys requested during the scene activation just above, which would
        // otherwise wait for the next frame's pass.
        root.Lifecycle.RunDestroys();
    }

    /// <summary>
    /// The delta is ignored and fixedAccumulator stays as it is, so fixed steps later resume with
    /// the same remainder. Without a UI the input is not sampled, and submitted edges stay pending.
    /// </summary>
    private void StepSuspended()
    {
        root.Time.Freeze();
        if (root.UiIfCreated is { } ui)
        {
            Enter(FramePhase.Input);
            root.Input.SampleForOverlay();
            ui.ProcessSuspendedInput();
        }
        Enter(FramePhase.UpdateChecks);
        root.Tasks.RunSuspendedChecks();
    }

    private void Enter(FramePhase phase)
    {
        CurrentPhase = phase;
        PhaseStarted?.Invoke(phase);
    }

    internal void EnterRender() => Enter(FramePhase.Render);

    internal void LeaveRender() => CurrentPhase = FramePhase.None;
}
