using Engine;
using Engine.Assets;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;

namespace Game.Tests.Presentation;

/// <summary>A skeleton without images whose "blink" animation fires "hide" at 0.25 s and "Hide" at 0.5 s, looping each second.</summary>
public static class SkeletonContent
{
    public static EngineOptions Options() => new()
    {
        Content = new MemoryContentSource()
            .Add("ProjectSettings.settings.json", """
                {"productName": "Test Game", "version": "1.0.0", "firstScene": "Start",
                 "layers": ["Default"], "sortingLayers": [{"name": "Default", "id": 0, "order": 0}]}
                """)
            .Add("Skeletons/Blinker.skeleton.json", """
                {"bones": [{"name": "root"}], "slots": [], "skins": [],
                 "events": [{"name": "hide"}, {"name": "Hide"}, {"name": "end"}],
                 "animations": [{"name": "blink", "events": [{"time": 0.25, "name": "hide"}, {"time": 0.5, "name": "Hide"}, {"time": 1, "name": "end"}]}]}
                """),
        ContentAssemblies = { typeof(Node).Assembly },
    };

    /// <summary>A skeleton component on a new object, loaded and not yet animating.</summary>
    public static SkeletonRenderer Skeleton(HeadlessHost host)
    {
        var handle = host.Root.Assets.LoadAsync<SkeletonData>("Skeletons/Blinker");
        host.Step();
        var data = handle.Result ?? throw handle.Fault!;
        var go = new GameObject(host.Root, "Blinker");
        go.SetActive(false);
        var skeleton = go.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(data);
        go.SetActive(true);
        return skeleton;
    }
}
