/*
 * Drives the showcase scene with pointer samples and checks what erasing, drawing and clicking
 * leave behind. The constructor loads the scene and runs one frame before a test looks up its
 * components. A test then calls Drag with world positions, which the main camera turns into screen
 * points, and reads component state, render output or recorded audio events.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Showcase;

namespace Desktop.Tests.Showcase;

/// <summary>The showcase scene headless, driven through the pointer as the window's mouse would drive it.</summary>
public sealed class MotionShowcaseTests : IDisposable
{
    private readonly HeadlessHost host;

    public MotionShowcaseTests()
    {
        var options = new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), ViewportWidth = 540, ViewportHeight = 960 };
        host = new HeadlessHost(GameEntry.Register(options));
        Root.Scenes.LoadFirstScene("MotionShowcase");
        host.Step();
    }

    private EngineRoot Root => host.Root;

    public void Dispose() => host.Dispose();

    private T Find<T>() where T : Component => Root.Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>
    /// The var pattern always matches and only names the result, so that X and Y are kept and the
    /// depth is dropped.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world) => Camera.FindMain(Root)!.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;

    /// <summary>
    /// Submits frames + 1 pressed samples with one step each, then a release with its own step: 10
    /// frames make 11 samples and 12 steps. frames must be at least 1, since 0 / 0f is NaN.
    /// </summary>
    private void Drag(Vector3 fromWorld, Vector3 toWorld, int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            Root.Input.SubmitPointer(0, ScreenOf(Vector3.Lerp(fromWorld, toWorld, i / (float)frames)), isDown: true);
            host.Step();
        }
        Root.Input.SubmitPointer(0, ScreenOf(toWorld), isDown: false);
        host.Step();
    }

    [Fact]
    public void Rubbing_the_picture_clears_its_private_copy_under_the_pointer_and_uploads_it()
    {
        var eraser = Find<PointerEraser>();
        var picture = eraser.picture!;
        var copy = picture.Sprite!.Texture;
        var centre = picture.Transform.Position;
        Assert.NotEqual(0f, copy.GetPixel(128, 128).A);

        Drag(centre + new Vector3(-0.5f, 0, 0), centre + new Vector3(0.5f, 0, 0), frames: 10);

        Assert.True(eraser.ErasedPixels > 0);
        Assert.Equal(0f, copy.GetPixel(128, 128).A);
        // A pixel 72 rows from the rubbed line keeps its alpha, so the whole picture was not
        // cleared.
        Assert.NotEqual(0f, copy.GetPixel(128, 200).A);
        Assert.True(copy.UploadCount <= 1);
        var upload = Assert.Single(Root.Render().Uploads);
        Assert.Same(copy, upload.Texture);
    }

    [Fact]
    public void Dragging_draws_a_line_whose_points_lie_a_step_apart_and_a_new_press_starts_afresh()
    {
        var line = Find<PointerStroke>().line!;

        Drag(new Vector3(-2, -2, 0), new Vector3(2, -2, 0), frames: 20);

        // Four units in 20 moves give 21 samples 0.2 apart, and each became a point.
        Assert.Equal(21, line.PositionCount);
        Assert.Equal(new Vector3(-2, -2, 0), line.GetPosition(0), new Vector3Comparer());
        Assert.Contains(Root.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.Mesh);

        // The drag covers only 0.01 units, too little for a second point; a count of 1 also shows
        // that the earlier 21 are gone.
        Drag(new Vector3(0, 0, 0), new Vector3(0.01f, 0, 0), frames: 3);
        Assert.Equal(1, line.PositionCount);
    }

    [Fact]
    public void A_click_plays_the_click_sound_and_bursts_particles_where_it_pressed()
    {
        var burst = Root.Scenes.FindObjectsOfType<ParticleSystem>().Single(p => p.Name == "Click Burst");
        Assert.False(burst.IsAlive());

        Drag(new Vector3(1, 1, 0), new Vector3(1, 1, 0), frames: 1);

        Assert.Equal(new Vector3(1, 1, 0), burst.Transform.Position, new Vector3Comparer());
        Assert.True(burst.ParticleCount > 0);
        Assert.Contains("play Click at 0 volume 0.8 loop False", host.Audio!.Events);
        Assert.True(Find<AudioSource>().IsPlaying);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance are equal and so must share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
