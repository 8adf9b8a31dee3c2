/*
 * Builds two levels by hand in separate hosts: a parallel over waits that stay pending, and a
 * sequence over nodes that each add to a counter. Setup starts the parallel once and leaves it
 * running, so its benchmark only steps the host. The sequence is merely initialized there, and its
 * benchmark calls Run again each time without stepping a frame. In both levels the children are
 * parented to the control node before its Init.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;
using Flow.Conditions;
using Flow.Soap;
using Flow.Wait;

namespace Bench;

/// <summary>
/// A level script's cost: one frame of a parallel whose 1,000 waits all poll and never complete (area, variable
/// and condition waits in turn; target: no allocation), and a run of a sequence of 1,000 one-shot variable nodes,
/// which completes inside the call.
/// </summary>
[MemoryDiagnoser]
public class LevelScriptBenchmarks
{
    private const int Count = 1_000;

    private HeadlessHost waiting = null!;
    private HeadlessHost oneShots = null!;
    private Control.Sequence sequence = null!;
    private CancellationToken sequenceToken;

    [GlobalSetup]
    public void Setup()
    {
        waiting = new HeadlessHost();
        var parallel = new GameObject(waiting.Root, "Level").AddComponent<Control.Parallel>();
        var area = new GameObject(waiting.Root, "Area").AddComponent<BoxCollider2D>();
        var target = new GameObject(waiting.Root, "Target").Transform;
        // Moved away from the area, which keeps its default position, so the area waits and area
        // conditions stay unmet.
        target.Position = new Vector3(5, 5, 0);
        // Shared by the variable waits; nothing here changes it, so it does not reach the 10 they
        // expect.
        var variable = new IntVariable();
        for (var i = 0; i < Count; i++)
        {
            var child = new GameObject(waiting.Root, "Wait " + i);
            child.Transform.SetParent(parallel.Transform);
            // The remainder deals the kinds out in turn: 334 area waits (0, 3 and so on up to
            // 999), then 333 variable waits and 333 condition waits.
            switch (i % 3)
            {
                case 0:
                    var inArea = child.AddComponent<WaitUntilTargetInArea>();
                    inArea.target = target;
                    inArea.area = area;
                    break;
                case 1:
                    var value = child.AddComponent<WaitValueIntVariable>();
                    value.intVariable = variable;
                    value.expectedValue = 10;
                    value.@is = WaitValueIntVariable.Is.Equal;
                    break;
                default:
                    var all = child.AddComponent<WaitAllConditions>();
                    var condition = child.AddComponent<ConditionObjectInArea>();
                    condition.target = target;
                    condition.bound = area;
                    all.conditions = [condition];
                    break;
            }
        }
        var token = parallel.DestroyCancellationToken;
        _ = parallel.Init(token);
        // Left unawaited, since the waits do not complete; the three frames after it take the
        // first polls out of the measurement.
        _ = parallel.Run(token);
        waiting.StepFrames(3);

        oneShots = new HeadlessHost();
        sequence = new GameObject(oneShots.Root, "Level").AddComponent<Control.Sequence>();
        // One counter serves all the nodes and is not reset, so each run raises it by 1,000.
        var counter = new IntVariable();
        for (var i = 0; i < Count; i++)
        {
            var child = new GameObject(oneShots.Root, "Add " + i);
            child.Transform.SetParent(sequence.Transform);
            var add = child.AddComponent<AddIntVariable>();
            add.intVariable = counter;
            add.addValue = 1;
        }
        sequenceToken = sequence.DestroyCancellationToken;
        _ = sequence.Init(sequenceToken);
    }

    [Benchmark]
    public void FrameWith1000WaitingNodes() => waiting.Step();

    /// <summary>
    /// BenchmarkDotNet awaits a returned task, so the time covers the whole run.
    /// </summary>
    [Benchmark]
    public Task RunSequenceOf1000OneShotNodes() => sequence.Run(sequenceToken);
}
