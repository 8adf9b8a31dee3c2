using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// A window the size of the game's that clears, draws one line of text and presents, then quits after its first
/// frame, printing how long after the process started that frame was presented.
/// </summary>
internal sealed class BareWindowGame : Game
{
    private readonly string fontPath;
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool presented;

    public BareWindowGame(string fontPath)
    {
        this.fontPath = fontPath;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(fontPath));
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin();
        batch.DrawString(fonts!.GetFont(48), "A bare window", new Vector2(40, 440), Color.White);
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (presented)
            return;
        presented = true;
#pragma warning disable RS0030 // No engine here: the process start is only comparable with the system calendar.
        var elapsed = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        Console.WriteLine($"First frame presented {elapsed.ToString("F0", CultureInfo.InvariantCulture)} ms after the process started");
        Exit();
    }

    protected override void UnloadContent()
    {
        batch?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
