/*
 * Setup builds an in-memory content set, loads either a skeleton or an animator controller from
 * it, spawns the characters of the chosen kind and runs a few frames before anything is measured.
 * Both benchmark methods then advance that same host, so the animations carry on from call to call
 * instead of starting again. The content is a chain of references: the controller's state names a
 * clip, the clip and the skeleton name sprites of a sheet, and the sheet names an image that Png
 * makes as a bare header.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Testing;

namespace Bench;

/// <summary>
/// One frame with 50 animated characters: "skeletons" play a looping walk on track 0 and a looping blink on
/// track 1, with events; "animators" play a looping clip with transform curves, a sprite track and an event.
/// The step alone, and the step plus the draw list. Once running, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Count = 50;

    /// <summary>
    /// BenchmarkDotNet runs Setup anew for each value. Setup compares only with "skeletons", so
    /// another string would take the animators' branch.
    /// </summary>
    [Params("skeletons", "animators")]
    public string Kind = "skeletons";

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Content = Content() });
        var camera = new GameObject(host.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        if (Kind == "skeletons")
        {
            var data = host.Root.Assets.LoadAsync<SkeletonData>("Bench/Walker");
            // The load is requested above and its result read below, so a frame has to pass in
            // between for it to complete.
            host.Step();
            for (var i = 0; i < Count; i++)
            {
                var skeleton = new GameObject(host.Root, "Walker" + i).AddComponent<SkeletonRenderer>();
                // AnimationState is nullable and is read only after Initialize has received the
                // skeleton data, so this call stays first.
                skeleton.Initialize(data.Result!);
                skeleton.AnimationState!.SetAnimation(0, "walk", true);
                // The two tracks can run together because their clips touch different things: walk
                // turns and moves bones, while blink keys only the head slot's attachment and
                // colour.
                skeleton.AnimationState.SetAnimation(1, "blink", true);
                // The empty handler gives walk's step events, at 0 and 0.5 seconds, a subscriber,
                // so raising them is part of the measured frame.
                skeleton.AnimationState.Event += (_, _) => { };
            }
        }
        else
        {
            var controller = host.Root.Assets.LoadAsync<AnimatorController>("Bench/Prop");
            host.Step();
            for (var i = 0; i < Count; i++)
            {
                var go = new GameObject(host.Root, "Prop" + i);
                // The Spin clip animates a SpriteRenderer's alpha and sprite and calls a method
                // named Step, so both components are in place before the controller is set.
                go.AddComponent<SpriteRenderer>();
                go.AddComponent<Listener>();
                go.AddComponent<Animator>().Controller = controller.Result;
            }
        }
        // Settle lists, pools and the first bindings.
        host.StepFrames(5);
        // Rendering once here keeps the one-time work of the first draw list out of
        // FrameAndRender's figures.
        host.Root.Render();
    }

    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>
    /// The difference between this result and Frame's is the cost of building the draw list.
    /// </summary>
    [Benchmark]
    public void FrameAndRender()
    {
        host.Step();
        host.Root.Render();
    }

    public sealed class Listener : Behaviour
    {
        public int Steps;

        /// <summary>
        /// The clip's event finds this method by name and passes its int, so a rename must be made
        /// in the Spin JSON too. With the value 1 at 0.25 seconds, Steps grows by 1 on each
        /// one-second loop.
        /// </summary>
        public void Step(int foot) => Steps += foot;
    }

    /// <summary>
    /// Files are added under full names but loaded and referenced without the extension:
    /// "Bench/Walker" finds Bench/Walker.skeleton.json, and "Bench/Parts#a" means sprite a of
    /// Bench/Parts.sheet.json. The two 32-pixel-wide sprites start at x 0 and 32 and so fill the
    /// image's width of 64; the size passed to Png has to agree with them.
    /// </summary>
    internal static MemoryContentSource Content() => new MemoryContentSource()
        .Add("Bench/PartsImage.png", Png(64, 64))
        .Add("Bench/Parts.sheet.json", """{"texture": "Bench/PartsImage", "sprites": [{"name": "a", "rect": [0, 0, 32, 32]}, {"name": "b", "rect": [32, 0, 32, 32]}]}""")
        .Add("Bench/Walker.skeleton.json", """
            {"bones": [{"name": "root"}, {"name": "body", "parent": "root", "y": 1}, {"name": "head", "parent": "body", "y": 1},
                       {"name": "armL", "parent": "body", "x": -0.5}, {"name": "armR", "parent": "body", "x": 0.5},
                       {"name": "legL", "parent": "root", "x": -0.3}, {"name": "legR", "parent": "root", "x": 0.3}],
             "slots": [{"name": "legL", "bone": "legL", "attachment": "a"}, {"name": "legR", "bone": "legR", "attachment": "a"},
                       {"name": "body", "bone": "body", "attachment": "b"}, {"name": "armL", "bone": "armL", "attachment": "a"},
                       {"name": "armR", "bone": "armR", "attachment": "a"}, {"name": "head", "bone": "head", "attachment": "b"}],
             "skins": [{"name": "default", "attachments": [
                {"slot": "legL", "name": "a", "sprite": "Bench/Parts#a"}, {"slot": "legR", "name": "a", "sprite": "Bench/Parts#a"},
                {"slot": "body", "name": "b", "sprite": "Bench/Parts#b"}, {"slot": "armL", "name": "a", "sprite": "Bench/Parts#a"},
                {"slot": "armR", "name": "a", "sprite": "Bench/Parts#a"}, {"slot": "head", "name": "b", "sprite": "Bench/Parts#b"},
                {"slot": "head", "name": "closed", "sprite": "Bench/Parts#a"}]}],
             "events": [{"name": "step"}],
             "animations": [
               {"name": "walk", "bones": [
                  {"bone": "legL", "rotate": [{"time": 0, "angle": -20}, {"time": 0.5, "angle": 20}, {"time": 1, "angle": -20}]},
                  {"bone": "legR", "rotate": [{"time": 0, "angle": 20}, {"time": 0.5, "angle": -20}, {"time": 1, "angle": 20}]},
                  {"bone": "armL", "rotate": [{"time": 0, "angle": 15}, {"time": 0.5, "angle": -15}, {"time": 1, "angle": 15}]},
                  {"bone": "armR", "rotate": [{"time": 0, "angle": -15}, {"time": 0.5, "angle": 15}, {"time": 1, "angle": -15}]},
                  {"bone": "body", "translate": [{"time": 0, "x": 0, "y": 0}, {"time": 0.25, "x": 0, "y": 0.1}, {"time": 0.5, "x": 0, "y": 0}, {"time": 0.75, "x": 0, "y": 0.1}, {"time": 1, "x": 0, "y": 0}]}],
                "events": [{"time": 0, "name": "step"}, {"time": 0.5, "name": "step"}]},
               {"name": "blink", "slots": [{"slot": "head", "attachment": [{"time": 0, "name": "b"}, {"time": 1.8, "name": "closed"}, {"time": 2, "name": "b"}],
                                            "color": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": "#FFE0E0"}, {"time": 2, "color": "#FFFFFF"}]}]}]}
            """)
        .Add("Bench/Spin.anim.json", """
            {"length": 1, "loop": true,
             "curves": [{"property": "localPosition.y", "keys": [[0, 0], [0.5, 1], [1, 0]]}, {"property": "localEulerAngles.z", "keys": [[0, 0], [1, 360]]},
                        {"component": "Engine.Rendering.SpriteRenderer", "property": "color.a", "keys": [[0, 1], [0.5, 0.5], [1, 1]]}],
             "sprites": [{"keys": [{"time": 0, "sprite": "Bench/Parts#a"}, {"time": 0.5, "sprite": "Bench/Parts#b"}]}],
             "events": [{"time": 0.25, "method": "Step", "int": 1}]}
            """)
        .Add("Bench/Prop.controller.json", """{"layers": [{"name": "Base", "defaultState": "Spin", "states": [{"name": "Spin", "clip": "Bench/Spin"}]}]}""")
        .Add("Bench/Chirp.anim.json", """{"length": 0.5, "loop": true, "curves": [{"property": "localPosition.y", "keys": [[0, 0], [0.5, 1]]}], "events": [{"time": 0.25, "method": "PlaySfx", "int": 0}]}""")
        .Add("Bench/Chirper.controller.json", """{"layers": [{"name": "Base", "defaultState": "Chirp", "states": [{"name": "Chirp", "clip": "Bench/Chirp"}]}]}""");

    /// <summary>
    /// Builds only the start of a PNG: 8 bytes of signature, then the IHDR chunk with 4 bytes of
    /// length, 4 of type, 13 of data and 4 of checksum, 33 in all. No pixel data follows, so it
    /// suits a reader that needs only the size.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(bytes, 0);
        // PNG stores numbers big-endian. The chunk's data starts at offset 8 + 4 + 4 = 16 with the
        // width, and the height follows four bytes later.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
