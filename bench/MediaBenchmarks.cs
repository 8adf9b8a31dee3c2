/*
 * Puts emitters, a line, a mesh, a painted texture and audio sources into one scene, so every
 * render covers all of them whichever part a benchmark changes. Step and StepAndRender advance the
 * engine by a sixtieth of a second. RebuildAndRender and PaintAndRender only replace data and
 * render, without a step. Those two share the frame counter, which drives their motion, and Setup
 * calls the benchmark methods themselves to warm up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// Frame cost and managed allocation with run-time media in steady state: 20 particle emitters
/// animating (about 100 live particles each), a line and a mesh rebuilt every frame, a texture
/// painted and uploaded every frame, and 20 playing audio sources.
/// </summary>
[MemoryDiagnoser]
public class MediaBenchmarks
{
    private HeadlessHost host = null!;
    private LineRenderer line = null!;
    private MeshRenderer mesh = null!;
    private Texture canvas = null!;
    private readonly Vector3[] points = new Vector3[200];
    /// <summary>
    /// Sized for 100 quads: 4 vertices each here, and 2 triangles of 3 indices each in the array
    /// below. Both are refilled in place, so the rebuild creates no arrays of its own.
    /// </summary>
    private readonly Vector3[] vertices = new Vector3[400];
    private readonly int[] triangles = new int[600];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        new GameObject(root, "Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var texture = Texture.Create(root, 16, 16);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 20; i++)
        {
            var system = new GameObject(root, "Emitter").AddComponent<ParticleSystem>();
            // Integer division lays the emitters out in 4 rows of 5: number 7 lands at x = 0, y =
            // -1.
            system.Transform.Position = new Vector3(i % 5 - 2, i / 5 - 2, 0);
            // 50 particles a second, living 2 seconds on average, settle at about 100 per emitter.
            system.RateOverTime = 50f;
            system.StartLifetime = new MinMaxFloat(1.5f, 2.5f);
            system.StartSpeed = new MinMaxFloat(1f, 3f);
            system.GravityModifier = 0.3f;
            system.ColorOverLifetime = new Gradient(new GradientKey(0, Color.White), new GradientKey(1, Color.Clear));
            system.SizeOverLifetime = new Curve(new CurveKey(0, 1), new CurveKey(1, 0.2f));
            system.Sprite = sprite;
        }
        line = new GameObject(root, "Line").AddComponent<LineRenderer>();
        line.NumCapVertices = line.NumCornerVertices = 8;
        mesh = new GameObject(root, "Mesh").AddComponent<MeshRenderer>();
        canvas = Texture.Create(root, 256, 256);
        new GameObject(root, "Canvas").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(canvas, new Rect(0, 0, 256, 256), new Vector2(0.5f, 0.5f));
        // 44,100 x 60 zero samples at 44,100 a second make a minute of silence, looped below so
        // that the sources keep playing.
        var clip = AudioClip.Create("Tone", new short[44100 * 60], 1, 44100);
        for (var i = 0; i < 20; i++)
        {
            var source = new GameObject(root, "Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        // Particle buffers and draw-list buffers reach their steady sizes.
        for (var i = 0; i < 240; i++)
        {
            // 240 steps are 4 seconds, longer than the longest particle life of 2.5, so by then
            // particles expire as well as appear.
            StepAndRender();
            RebuildAndRender();
            PaintAndRender();
        }
    }

    [Benchmark(Description = "Step (20 emitters animating, 20 audio sources)")]
    public void Step() => host.Root.Step(1.0 / 60.0);

    [Benchmark(Description = "Step + render (20 emitters, 20 audio sources)")]
    public void StepAndRender()
    {
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    [Benchmark(Description = "Rebuild a 200-point line and a 100-quad mesh + render")]
    public void RebuildAndRender()
    {
        // A new number shifts both sine waves, so the line and the mesh differ from those of the
        // previous call.
        frame++;
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3(i * 0.02f - 2f, MathF.Sin(i * 0.1f + frame * 0.05f), 0);
        line.SetPositions(points);
        for (var q = 0; q < 100; q++)
        {
            // Column from the remainder, row from the integer division: quad 23 starts at x = 0.9
            // and y = 0.6 plus the wave. Quads are 0.25 wide on a 0.3 pitch, which leaves gaps
            // between them.
            var x = q % 10 * 0.3f;
            var y = q / 10 * 0.3f + MathF.Sin(frame * 0.02f);
            vertices[q * 4] = new Vector3(x, y, 0);
            vertices[q * 4 + 1] = new Vector3(x + 0.25f, y, 0);
            vertices[q * 4 + 2] = new Vector3(x, y + 0.25f, 0);
            vertices[q * 4 + 3] = new Vector3(x + 0.25f, y + 0.25f, 0);
            // Two triangles share the diagonal and wind the same way: quad 1 gives 4, 5, 6 and 5,
            // 7, 6.
            triangles[q * 6] = q * 4;
            triangles[q * 6 + 1] = q * 4 + 1;
            triangles[q * 6 + 2] = q * 4 + 2;
            triangles[q * 6 + 3] = q * 4 + 1;
            triangles[q * 6 + 4] = q * 4 + 3;
            triangles[q * 6 + 5] = q * 4 + 2;
        }
        mesh.Mesh.SetVertices(vertices);
        mesh.Mesh.SetTriangles(triangles);
        host.Root.Render();
    }

    [Benchmark(Description = "Paint a 20 x 20 brush into a 256 x 256 texture, apply + render")]
    public void PaintAndRender()
    {
        frame++;
        // 236 is 256 - 20, so the brush corner is at most 235 and its last pixel 254, inside the
        // texture.
        var cx = frame * 7 % 236;
        var cy = frame * 3 % 236;
        for (var x = 0; x < 20; x++)
        {
            for (var y = 0; y < 20; y++)
                canvas.SetPixel(cx + x, cy + y, new Color(frame % 2, 0.5f, 0.5f, 1f));
        }
        // Applied once after all 400 pixels are set, so each call uploads a single time.
        canvas.Apply();
        host.Root.Render();
    }
}
