using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.Text;

namespace Bench;

/// <summary>
/// Laying out a screen of wrapped text in a 1000-unit box, 2,000 characters: lines of Latin, Arabic, Thai and
/// CJK in turn, each a paragraph as the game's texts are, and the same again as one paragraph that mixes all
/// four; against ASCII texts of the same shape in the same run (the baselines, so the ratio column compares
/// them), with the headless shaper. Line breaking, bidi and the Thai word list are what the ratios measure.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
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
    private const string AsciiSentence = "Tap the yellow circle twice, then the red one. ";

    private TextLayoutSettings mixedLines;
    private TextLayoutSettings asciiLines;
    private TextLayoutSettings mixedParagraph;
    private TextLayoutSettings asciiParagraph;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        mixedLines = Settings(Screen('\n', i => Samples[i % Samples.Length]));
        asciiLines = Settings(Screen('\n', i => AsciiSentence[..Samples[i % Samples.Length].Length]));
        mixedParagraph = Settings(Screen(' ', i => Samples[i % Samples.Length]));
        asciiParagraph = Settings(Screen(' ', _ => AsciiSentence));
        // The first Thai text loads the word list; that is start-up, not layout.
        host.Root.Text.Layout(mixedLines, layout);
    }

    private static string Screen(char separator, Func<int, string> line)
    {
        var text = new StringBuilder();
        for (var i = 0; text.Length < 2000; i++)
            text.Append(line(i)).Append(separator);
        return text.ToString(0, 2000);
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

    [Benchmark(Baseline = true, Description = "Lay out 2,000 ASCII characters in lines, wrapped")]
    [BenchmarkCategory("Lines")]
    public void AsciiLines() => host.Root.Text.Layout(asciiLines, layout);

    [Benchmark(Description = "Lay out 2,000 characters in lines of Latin, Arabic, Thai and CJK, wrapped")]
    [BenchmarkCategory("Lines")]
    public void MixedLines() => host.Root.Text.Layout(mixedLines, layout);

    [Benchmark(Baseline = true, Description = "Lay out 2,000 ASCII characters in one paragraph, wrapped")]
    [BenchmarkCategory("Paragraph")]
    public void AsciiParagraph() => host.Root.Text.Layout(asciiParagraph, layout);

    [Benchmark(Description = "Lay out 2,000 characters of Latin, Arabic, Thai and CJK in one paragraph, wrapped")]
    [BenchmarkCategory("Paragraph")]
    public void MixedParagraph() => host.Root.Text.Layout(mixedParagraph, layout);
}
