/*
 * Measures a minimal launch by collecting named timestamps as the framework calls the overrides in
 * turn: constructor, LoadContent, Draw, then EndDraw. The first EndDraw turns the collected marks
 * into a total and a list of phases, prints both and asks the game to exit. Each mark closes the
 * phase it names, so the order of the Mark calls is the order of the report.
 */
using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// A window the size of the game's that clears, draws one line of text and presents, then quits after its first
/// frame, printing how long after the process started that frame was presented, and its phases as the game logs
/// its own (runtime start, window, renderer, first draw, present).
/// </summary>
internal sealed class BareWindowGame : Game
{
    private readonly string fontPath;
    private readonly List<(string Name, long Timestamp)> marks = new();
    /// <summary>
    /// The process start expressed in Stopwatch ticks, so that it can be subtracted from the marks.
    /// </summary>
    private readonly long origin;
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool presented;

    public BareWindowGame(string fontPath)
    {
#pragma warning disable RS0030 // No engine here: the process start is only comparable with the system calendar.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
#pragma warning restore RS0030
        // Steps back from now by the time already elapsed: at 10,000,000 ticks a second, 0.25 s
        // gives 2,500,000 ticks.
        origin = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        Mark("runtime start");
        this.fontPath = fontPath;
        // The manager registers itself with the game, so no reference is kept.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    private void Mark(string name) => marks.Add((name, Stopwatch.GetTimestamp()));

    protected override void LoadContent()
    {
        Mark("window");
        batch = new SpriteBatch(GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(fontPath));
        Mark("renderer");
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin();
        // Glyphs are rasterized when first drawn, so that cost falls in the "first draw" phase.
        batch.DrawString(fonts!.GetFont(48), "A bare window", new Vector2(40, 440), Color.White);
        batch.End();
        base.Draw(gameTime);
        if (!presented)
            Mark("first draw");
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the "present" mark has to come after it.
        base.EndDraw();
        // Further frames may run before the exit takes effect; this keeps the report to one.
        if (presented)
            return;
        presented = true;
        Mark("present");
        var elapsed = (marks[^1].Timestamp - origin) * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"First frame presented {elapsed.ToString("F0", CultureInfo.InvariantCulture)} ms after the process started");
        // Each phase runs from the previous mark: marks at 200, 350 and 380 ms print as 200, 150
        // and 30.
        var previous = origin;
        var phases = new List<string>();
        foreach (var (name, timestamp) in marks)
        {
            phases.Add($"{name} {((timestamp - previous) * 1000.0 / Stopwatch.Frequency).ToString("F0", CultureInfo.InvariantCulture)} ms");
            previous = timestamp;
        }
        Console.WriteLine("Launch phases: " + string.Join(", ", phases));
        Exit();
    }

    protected override void UnloadContent()
    {
        // The fields are still null if LoadContent has not run.
        batch?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
