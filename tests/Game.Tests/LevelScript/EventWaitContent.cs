using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;
using Flow.Animation.Legacy;

namespace Game.Tests.LevelScript;

/// <summary>
/// A door whose 2 s "Open" clip reports "Other" finished at 1 s and "Open" finished at its end, a 1 s looping "Idle"
/// and a state "Bare" without a clip; and a skeleton whose "blink" lasts 1 s.
/// </summary>
public static class EventWaitContent
{
    public static EngineOptions Options() => new()
    {
        Content = new MemoryContentSource()
            .Add("ProjectSettings.settings.json", """
                {"productName": "Test Game", "version": "1.0.0", "firstScene": "Start",
                 "layers": ["Default"], "sortingLayers": [{"name": "Default", "id": 0, "order": 0}]}
                """)
            .Add("Anim/Open.anim.json", """
                {"length": 2, "events": [{"time": 1, "method": "FireFinishedEvent", "text": "Other"},
                                         {"time": 2, "method": "FireFinishedEvent", "text": "Open"}]}
                """)
            .Add("Anim/Idle.anim.json", """{"length": 1, "loop": true}""")
            .Add("Anim/Door.controller.json", """
                {"layers": [{"name": "Base", "defaultState": "Idle", "states": [
                   {"name": "Idle", "clip": "Anim/Idle"}, {"name": "Open", "clip": "Anim/Open"}, {"name": "Bare"}]}]}
                """)
            .Add("Skeletons/Blinker.skeleton.json", """
                {"bones": [{"name": "root"}], "slots": [], "skins": [], "events": [{"name": "end"}],
                 "animations": [{"name": "blink", "events": [{"time": 1, "name": "end"}]}, {"name": "rest", "events": [{"time": 0.5, "name": "end"}]}]}
                """),
    };

    /// <summary>An active door with its animator in the "Idle" state and a firer on the same object.</summary>
    public static Animator Door(HeadlessHost host)
    {
        var handle = host.Root.Assets.LoadAsync<AnimatorController>("Anim/Door");
        host.Step();
        var go = new GameObject(host.Root, "Door");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = handle.Result ?? throw handle.Fault!;
        go.AddComponent<AnimationEventFirer>();
        go.SetActive(true);
        return animator;
    }

    public static SkeletonRenderer Skeleton(HeadlessHost host)
    {
        var handle = host.Root.Assets.LoadAsync<SkeletonData>("Skeletons/Blinker");
        host.Step();
        var go = new GameObject(host.Root, "Blinker");
        var skeleton = go.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(handle.Result ?? throw handle.Fault!);
        return skeleton;
    }

    /// <summary>How many handlers a code event of <paramref name="source"/> holds.</summary>
    public static int Subscribers(object source, string eventName)
    {
        for (var type = source.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
            if (field is not null)
                return (field.GetValue(source) as Delegate)?.GetInvocationList().Length ?? 0;
        }
        throw new ArgumentException($"{source.GetType().Name} has no event {eventName}.");
    }
}
