/*
 * Measures stepping and rendering one large multilingual text under three conditions. Setup builds
 * a canvas with a single stretched label, fills it with 200 lines and renders it once, so the
 * first layout is already paid for. The benchmarks then differ in what they change before the
 * frame: nothing, the visible character count, or the whole string.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Bench;

/// <summary>
/// A UI text of 200 lines in the game's scripts (Latin, CJK, Hangul, Thai, Arabic), with the headless shaper:
/// a steady frame that renders it unchanged, a typewriter frame that shows one more character, and a full
/// layout after its text changes.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private static readonly string[] Samples =
    [
        "Tiếng Việt: <b>Xin chào</b>, đố vui mẹo!",
        "日本語: こんにちは、なぞなぞ！",
        "한국어: 안녕하세요, 두뇌 퍼즐!",
        "ภาษาไทย: ที่นี่ สวัสดี ปริศนา",
        "العربية: مرحبا، لغز 123",
        "English: <color=#FFCC00>Hello</color>, trick puzzle!",
    ];

    private HeadlessHost host = null!;
    private Text text = null!;
    private string first = "";
    private string second = "";
    private int visible;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        new GameObject(root, "Camera").AddComponent<Camera>();
        var canvas = GameObject.CreateWithRect(root, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var label = GameObject.CreateWithRect(root, "Text", canvas.Transform);
        // Anchors from zero to one stretch the label with its canvas.
        label.RectTransform!.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        text = label.AddComponent<Text>();
        text.FontSize = 8f;
        var lines = new StringBuilder();
        for (var i = 0; i < 200; i++)
            lines.Append(Samples[i % Samples.Length]).Append('\n');
        first = lines.ToString();
        // One extra full stop makes the string different while leaving the amount of layout work
        // almost the same.
        second = first + ".";
        text.Value = first;
        host.StepFrames(3);
        root.Render();
    }

    [Benchmark(Description = "Step + render, 200 lines unchanged")]
    public void Unchanged()
    {
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    [Benchmark(Description = "Step + render, 200 lines, one more character visible")]
    public void Typewriter()
    {
        // Runs from 0 to 3999 and then starts again at 0, when the text is hidden once more.
        visible = (visible + 1) % 4000;
        text.MaxVisibleCharacters = visible;
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    [Benchmark(Description = "Step + render, 200 lines laid out again")]
    public void Relayout()
    {
        // Alternating guarantees that the assigned value differs from the previous one. Setup
        // leaves the first string in place, so the first call assigns the second.
        flip = !flip;
        text.Value = flip ? second : first;
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }
}
