/*
 * Supplies an in-memory project for tests of skeleton and animator components, and a helper that
 * puts one of its skeletons on a new object. A test class passes the options to its host and then
 * calls the helper with that host, because the skeleton is loaded by path from the host's content.
 * The names, event times and slot order in the JSON are what the tests assert on, so changing them
 * changes expected results.
 */
using Engine;
using Engine.Assets;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;

namespace Game.Tests.Presentation;

/// <summary>A skeleton without images whose "blink" animation fires "hide" at 0.25 s and "Hide" at 0.5 s, looping each second.</summary>
public static class SkeletonContent
{
    /// <summary>
    /// Each call builds a new content source. "hide" and "Hide" differ only in case, so a test can
    /// tell whether event names are matched exactly. The Story controller starts in Panel, which
    /// has a one-second clip, while Still has none.
    /// </summary>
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
                """)
            .Add("Sprites/Dot.png", Png(8, 8))
            .Add("Anim/Panel.anim.json", """{"length": 1}""")
            .Add("Anim/Story.controller.json", """
                {"parameters": [{"name": "open", "type": "Bool"}, {"name": "weight", "type": "Float"}],
                 "layers": [{"name": "Base", "defaultState": "Panel", "states": [{"name": "Panel", "clip": "Anim/Panel"}, {"name": "Still"}]}]}
                """)
            .Add("Skeletons/Dresser.skeleton.json", """
                {"bones": [{"name": "root"}],
                 "slots": [{"name": "body", "bone": "root"}, {"name": "hat", "bone": "root"}, {"name": "shoes", "bone": "root"}],
                 "skins": [{"name": "A", "attachments": [{"slot": "body", "name": "body", "sprite": "Sprites/Dot"}]},
                           {"name": "B", "attachments": [{"slot": "hat", "name": "hat", "sprite": "Sprites/Dot"}]},
                           {"name": "C", "attachments": [{"slot": "shoes", "name": "shoes", "sprite": "Sprites/Dot"}]}],
                 "animations": [{"name": "idle"}, {"name": "cheer"}, {"name": "run"}]}
                """),
    };

    // Only the size in the header matters headless: the image is never drawn.
    private static byte[] Png(int width, int height)
    {
        // Eight signature bytes plus a 25-byte IHDR chunk make 33. What is not written below stays
        // zero.
        var bytes = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(bytes, 0);
        // Width and height follow the 16 copied bytes, high byte first as PNG requires: 8 becomes
        // 0, 0, 0, 8.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>A skeleton component on a new object, loaded and not yet animating; "Dresser" has the skins A, B and C, one slot each.</summary>
    public static SkeletonRenderer Skeleton(HeadlessHost host, string name = "Blinker")
    {
        var handle = host.Root.Assets.LoadAsync<SkeletonData>("Skeletons/" + name);
        // The load is asynchronous and gets one step to finish; a failed load is rethrown here
        // instead of surfacing later as a null skeleton.
        host.Step();
        var data = handle.Result ?? throw handle.Fault!;
        var go = new GameObject(host.Root, name);
        // The object is inactive while the component is added and given its data, so it is first
        // activated with the skeleton in place.
        go.SetActive(false);
        var skeleton = go.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(data);
        go.SetActive(true);
        return skeleton;
    }
}
