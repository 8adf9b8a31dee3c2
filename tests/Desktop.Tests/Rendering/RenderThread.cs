using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Tests.Rendering;

/// <summary>
/// One hidden window for the tests that draw in this process, and the one thread its GL context belongs to: the
/// tests run their drawing here, whichever thread the test runner gives them. The renderer's state objects bind
/// to the first device they are used on, so there is one device for the whole run.
/// </summary>
internal static class RenderThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<GraphicsDevice> Device = new(Start);

    /// <summary>Runs <paramref name="draw"/> with the window's device on the render thread and waits for it.</summary>
    public static T Run<T>(Func<GraphicsDevice, T> draw)
    {
        var device = Device.Value;
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                result = draw(device);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            done.Set();
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    private static GraphicsDevice Start()
    {
        GraphicsDevice? device = null;
        Exception? failure = null;
        using var ready = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try
            {
                var window = new HiddenWindow();
                window.RunOneFrame();
                device = window.GraphicsDevice;
            }
            catch (Exception e)
            {
                failure = e;
            }
            ready.Set();
            foreach (var work in Work.GetConsumingEnumerable())
                work();
        })
        { IsBackground = true, Name = "Render tests" };
        thread.Start();
        ready.Wait();
        if (failure is not null)
            throw new InvalidOperationException($"Cannot open the hidden window for the drawing tests: {failure.Message}", failure);
        return device!;
    }

    private sealed class HiddenWindow : Game
    {
        public HiddenWindow() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }
}
