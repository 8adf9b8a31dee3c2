namespace Desktop.Tests.Window;

/// <summary>One run of the UI gallery scene in the real window, shared by the tests that compare its regions.</summary>
public sealed class GalleryShot : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Lazy<Picture> picture;

    public GalleryShot()
    {
        picture = new Lazy<Picture>(() =>
        {
            var shot = Path.Combine(temp.Path, "gallery.png");
            var run = DesktopProcess.Run("--scene", "UiGallery", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));
            Assert.True(run.ExitCode == 0, run.ToString());
            return Picture.Load(shot);
        });
    }

    /// <summary>The screenshot, 540 x 960: half the 1080 x 1920 reference.</summary>
    internal Picture Picture => picture.Value;

    /// <summary>The screenshot pixel at a point of the reference resolution (x right, y up from the bottom).</summary>
    internal (byte R, byte G, byte B) AtReference(float x, float y) => Picture[(int)(x / 2), (int)(Picture.Height - y / 2)];

    public void Dispose() => temp.Dispose();
}
