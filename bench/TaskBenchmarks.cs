/*
 * Measures the idle cost of waiting with two separate roots, one holding 1,000 task waits and the
 * other 1,000 routines. Setup starts them all and steps a few frames, so starting costs stay out
 * of the results.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// One frame of a root whose waits or routines only poll: nothing completes, so the frame should not
/// allocate. Each benchmark is one Step at 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class TaskBenchmarks
{
    private const int Count = 1_000;

    private HeadlessHost waits = null!;
    private HeadlessHost routines = null!;
    /// <summary>
    /// Read by the predicates at each poll. It stays false, which keeps every wait and routine
    /// pending.
    /// </summary>
    private bool never = false;

    [GlobalSetup]
    public void Setup()
    {
        waits = new HeadlessHost();
        var waitOwner = new GameObject(waits.Root, "Waits").AddComponent<Owner>();
        for (var i = 0; i < Count; i++)
            _ = waits.Root.Tasks.WaitUntil(() => never, waitOwner.DestroyCancellationToken);

        routines = new HeadlessHost();
        var routineOwner = new GameObject(routines.Root, "Routines").AddComponent<Owner>();
        // One condition object serves all the routines.
        var condition = new WaitUntil(() => never);
        for (var i = 0; i < Count; i++)
            routines.Root.Routines.Start(routineOwner, Waiting(condition));

        waits.StepFrames(3);
        routines.StepFrames(3);
    }

    [Benchmark]
    public void FrameWith1000PollingWaits() => waits.Step();

    [Benchmark]
    public void FrameWith1000WaitingRoutines() => routines.Step();

    private static IEnumerator Waiting(WaitUntil condition)
    {
        // Yields the same object each time, so resuming creates nothing new.
        while (true)
            yield return condition;
    }

    private sealed class Owner : Behaviour
    {
    }
}
