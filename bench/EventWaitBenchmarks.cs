/*
 * Setup hangs 500 wait nodes under one parallel node, starts it and lets three frames pass, so the
 * benchmark measures only the cost of waiting. The waits of a kind share one source, such as a
 * single button or listener. Nothing in the scene clicks, raises or drags, which is what keeps
 * them waiting.
 */
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Flow.Animation.Legacy;
using Flow.Interaction.Drag;
using Flow.Wait;

namespace Bench;

/// <summary>
/// One frame of a parallel whose event waits all wait and never complete: 100 each of the button, game-event,
/// animation-end, drag-into-any-target and scroll-list drag waits (target: no allocation).
/// </summary>
[MemoryDiagnoser]
public class EventWaitBenchmarks
{
    /// <summary>
    /// Five kinds times this count gives the 500 in the benchmark method's name, so the two change
    /// together.
    /// </summary>
    private const int EachKind = 100;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        var parallel = new GameObject(root, "Level").AddComponent<Control.Parallel>();
        var button = new GameObject(root, "Button").AddComponent<Button>();
        var listenerObject = new GameObject(root, "Listener");
        // The object is inactive while the listener is added, so the listener already has its
        // event when the object becomes active.
        listenerObject.SetActive(false);
        var listener = listenerObject.AddComponent<GameEventListener>();
        listener.@event = new GameEvent();
        listenerObject.SetActive(true);
        var firer = new GameObject(root, "Firer").AddComponent<AnimationEventFirer>();
        var anyTarget = new GameObject(root, "Drag").AddComponent<DragInAnyTarget>();
        var scrollList = new GameObject(root, "List drag").AddComponent<DragInScrollRect>();
        for (var i = 0; i < EachKind; i++)
        {
            // Creates a node on its own child object of the parallel and returns it, so the caller
            // can set its source.
            T Wait<T>(string kind) where T : Node, new()
            {
                var child = new GameObject(root, kind + " " + i);
                child.Transform.SetParent(parallel.Transform);
                return child.AddComponent<T>();
            }

            Wait<WaitButtonClick>("Click").button = button;
            Wait<WaitGameEvent>("Event").listener = listener;
            var animation = Wait<WaitCurrentAnimationCompleted>("Animation");
            (animation.firer, animation.animationName) = (firer, "Open");
            var any = Wait<WaitDragAnyTargetEventInvoked>("Any target");
            (any.dragInAnyTarget, any.eventType) = (anyTarget, WaitDragAnyTargetEventInvoked.EventType.DragSuccess);
            var list = Wait<WaitDragScrollRectEventInvoked>("Scroll list");
            (list.dragInScrollRect, list.eventType) = (scrollList, WaitDragScrollRectEventInvoked.EventType.DragFailed);
        }
        // The children are all attached and configured before the parallel is initialised and run.
        // Its own destroy token bounds both calls.
        var token = parallel.DestroyCancellationToken;
        _ = parallel.Init(token);
        _ = parallel.Run(token);
        host.StepFrames(3);
    }

    [Benchmark]
    public void FrameWith500WaitingEventWaits() => host.Step();
}
