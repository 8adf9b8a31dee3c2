using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.Text;

namespace Bench;

/// <summary>
/// Laying out a screen of wrapped text (40 lines' worth in a 1000-unit box) in Latin, Arabic, Thai and CJK,
/// against an ASCII text of the same length in the same run (the baseline, so the ratio column compares them),
/// with the headless shaper. Line breaking, bidi and the Thai word list are what the ratio measures.
/// </summary>
[MemoryDiagnoser]
public class MixedScriptTextBenchmarks
{
    private static readonly string[] Samples =
    [
        "Le temps est écoulé ! Touchez le cercle jaune. ",
        "انقر على الدائرة الصفراء (مرتين) ثم 123 مرة. ",
        "แตะวงกลมสีเหลืองสองครั้ง ผ่านด่าน 1 แล้ว! ",
        "黄色い丸を二回タップしてください。关卡一完成！ ",
    ];

    private readonly TextLayout layout = new();
    private HeadlessHost host = null!;
    private TextLayoutSettings mixed;
    private TextLayoutSettings ascii;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var text = new StringBuilder();
        for (var i = 0; text.Length < 2000; i++)
            text.Append(Samples[i % Samples.Length]);
        var asciiText = new StringBuilder();
        while (asciiText.Length < text.Length)
            asciiText.Append("Tap the yellow circle twice, then the red one. ");
        mixed = Settings(text.ToString());
        ascii = Settings(asciiText.ToString(0, text.Length));
        // The first Thai text loads the word list; that is start-up, not layout.
        host.Root.Text.Layout(mixed, layout);
    }

    private static TextLayoutSettings Settings(string text)
    {
        var settings = TextLayoutSettings.Default;
        settings.Text = text;
        settings.Size = 36f;
        settings.Width = 1000f;
        settings.RichText = false;
        return settings;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "Lay out 2,000 ASCII characters, wrapped")]
    public void Ascii() => host.Root.Text.Layout(ascii, layout);

    [Benchmark(Description = "Lay out 2,000 characters of Latin, Arabic, Thai and CJK, wrapped")]
    public void MixedScripts() => host.Root.Text.Layout(mixed, layout);
}
