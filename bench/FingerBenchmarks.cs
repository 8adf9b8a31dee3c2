/*
 * Setup subscribes handlers to the input events and puts two fingers down; each measured call then
 * moves both and steps one frame. The handlers add to a shared counter, which Step returns so that
 * their work has a visible result.
 */
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Engine.Testing;

namespace Bench;

/// <summary>A finger held down and moving every frame, heard by a few handlers: steady frames should allocate nothing.</summary>
[MemoryDiagnoser]
public class FingerBenchmarks
{
    private HeadlessHost host = null!;
    private float x;
    private int heard;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Action<Finger> handler = f => heard += f.Index;
        host.Root.Input.FingerDown += handler;
        host.Root.Input.FingerUpdate += handler;
        host.Root.Input.FingerUpdate += f => heard += (int)f.ScreenDelta.X;
        host.Root.Input.FingerUp += handler;
        host.Fingers.Down(100, 100);
        host.Fingers.Down(200, 100, index: 1);
        host.StepFrames(3);
    }

    [Benchmark(Description = "Frame with two fingers moving")]
    public int Step()
    {
        // Rises by 1 a frame to 901, then returns to 100, so the second finger, 50 further right,
        // reaches at most 951.
        x = x > 900 ? 100 : x + 1;
        host.Fingers.Move(x, 100);
        host.Fingers.Move(x + 50, 200, index: 1);
        host.Root.Step(1.0 / 60.0);
        return heard;
    }
}
