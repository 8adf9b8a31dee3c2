/*
 * Builds one of five scenes, runs it until it has settled, and then checks that further frames
 * allocate no managed memory on the test's thread. Warm-up and measurement both go through
 * StepAndDraw, so the code being measured has already run before counting starts. Camera, Screen
 * and Element build the scenes from plain engine objects, while the running level comes from
 * PropsLevel.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.LevelScript;
using Game.Tests.Presentation;

namespace Game.Tests.SteadyFrames;

/// <summary>
/// Once a scene has settled, a frame (step and draw) allocates no managed memory, so the garbage collector
/// never pauses a steady game. The benchmarks measure the same scenes; this keeps the promise in every run.
/// </summary>
public sealed class SteadyFrameAllocationTests : LevelScriptTest
{
    /// <summary>
    /// At 1/60 s a frame this is 4 seconds, in which one-time costs such as JIT compilation and
    /// growing buffers can fall. The slowest tween below takes 1.6 s each way, so each has turned
    /// round at least twice by then.
    /// </summary>
    private const int WarmUpFrames = 240;
    /// <summary>
    /// Two seconds, longer than the slowest tween's 1.6 s, so each tween also turns round at least
    /// once while being measured.
    /// </summary>
    private const int MeasuredFrames = 120;

    /// <summary>
    /// Stays false, so the thousand waits that test it are still being polled while the frames are
    /// measured.
    /// </summary>
    private readonly bool never = false;

    public SteadyFrameAllocationTests()
        : base(PropsLevel.Options())
    {
    }

    [Theory]
    [InlineData("idle scene")]
    [InlineData("many tweens")]
    [InlineData("polling waits")]
    [InlineData("unchanged UI")]
    [InlineData("running level")]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        switch (scene)
        {
            case "idle scene":
                Camera();
                for (var i = 0; i < 1_000; i++)
                    new GameObject(Root, "Idle").AddComponent<Idle>();
                break;
            case "many tweens":
                Camera();
                // The remainder is taken first, so durations run from 1.0 to 1.6 s: i = 13 gives
                // 13 % 7 = 6 and 1.6 s. The tweens therefore do not all turn round in the same
                // frame.
                for (var i = 0; i < 1_000; i++)
                    new GameObject(Root, "Mover").Transform.TweenPosition(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                break;
            case "polling waits":
                Camera();
                // Its destroy token ties the waits to this object's lifetime; without that they
                // would have no other end.
                var owner = new GameObject(Root, "Waits").AddComponent<Idle>();
                for (var i = 0; i < 1_000; i++)
                    _ = InLoop(() => Root.Tasks.WaitUntil(() => never, owner.DestroyCancellationToken));
                break;
            case "unchanged UI":
                Camera();
                Screen();
                break;
            case "running level":
                var level = new PropsLevel(Host);
                // Init has to be complete before Play starts. The task of Play is not awaited,
                // because the level should still be running during the measurement.
                Assert.True(InLoop(level.Player.Init).IsCompletedSuccessfully);
                _ = InLoop(level.Player.Play);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(scene), scene, "No such scene.");
        }

        for (var i = 0; i < WarmUpFrames; i++)
            StepAndDraw();
        // Counts the current thread only, so allocations on other threads do not show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
            StepAndDraw();
        // Read before the assertion, so that building its message is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{MeasuredFrames} steady frames of the {scene} allocated {allocated} bytes.");
        // A scene that logged errors may have stopped doing its work, and a result of zero bytes
        // would then mean little.
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }

    private void StepAndDraw()
    {
        Root.Step(1.0 / 60.0);
        Root.Render();
    }

    private void Camera()
    {
        var camera = new GameObject(Root, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
    }

    /// <summary>Three layout columns of sliced images, some of them buttons, one column rect-masked.</summary>
    private void Screen()
    {
        var texture = new Texture("panel", 64, 64);
        // Borders of 20 on a 64 pixel sprite leave a centre of 24 by 24 to stretch.
        var panel = new Sprite("panel", texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(20, 20, 20, 20));
        var canvas = GameObject.CreateWithRect(Root, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (var c = 0; c < 3; c++)
        {
            // Columns 100 wide at steps of 108 start at 0, 108 and 216, with a gap of 8 between
            // them.
            var column = Element("Column", canvas.Transform, new Vector2(c * 108, 0), new Vector2(100, 900));
            column.AddComponent<VerticalLayoutGroup>();
            if (c == 0)
                column.AddComponent<RectMask>();
            for (var i = 0; i < 12; i++)
            {
                // The position is left at zero because the column's layout group places its items.
                var item = Element("Item", column.Transform, Vector2.Zero, new Vector2(100, 60));
                var image = item.AddComponent<Image>();
                image.Sprite = panel;
                image.Type = ImageType.Sliced;
                // Items 0, 3, 6 and 9 become buttons, four in each column.
                if (i % 3 == 0)
                    item.AddComponent<Button>().TargetGraphic = image;
            }
        }
    }

    private GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateWithRect(Root, name, parent);
        var rect = go.RectTransform!;
        // With both anchors at the same point, SizeDelta is the element's full size and does not
        // depend on the parent's.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// Deliberately empty: it shows what a component costs by merely existing, and it lends its
    /// destroy token to the polling waits.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }
}
