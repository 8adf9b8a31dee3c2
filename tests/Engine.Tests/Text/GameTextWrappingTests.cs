using System.Globalization;
using Engine.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Text;

/// <summary>Every text of the game's language tables, wrapped at every width from one character to its whole length.</summary>
public sealed class GameTextWrappingTests : IDisposable
{
    private const float ClusterWidth = TextLayoutFixture.Size / 2f;

    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string> Tables() =>
        new(Directory.GetFiles(Path.Combine(RepositoryContent.Folder, "Localization"), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!);

    private static IEnumerable<(string Key, string Text)> Texts(string table) =>
        JObject.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Folder, "Localization", table + ".json")))
            .Properties().Select(p => (p.Name, p.Value.ToString()));

    private static string LanguageOf(string table) => table switch
    {
        "Korean" => "ko",
        "Thai" => "th",
        "French" => "fr",
        _ => "",
    };

    [Fact]
    public void There_are_thirteen_tables() => Assert.Equal(13, Tables().Count);

    [Theory]
    [MemberData(nameof(Tables))]
    public void No_line_starts_with_closing_punctuation_at_any_width(string table)
    {
        var failures = new List<string>();
        foreach (var (key, text) in Texts(table))
        {
            var clusters = new StringInfo(text).LengthInTextElements;
            for (var width = 1; width <= clusters; width++)
            {
                var layout = fixture.Layout(text, width * ClusterWidth, s => s with { Language = LanguageOf(table) });
                for (var i = 1; i < layout.Lines.Count; i++)
                {
                    var line = layout.LineText(i);
                    if (line.Length > 0 && line[0] is '!' or '?' or ':' or ';' or ')' or '\uFF01' or '\uFF1F' or '\uFF1A' or '\uFF1B' or '\uFF09')
                        failures.Add($"{key} at {width} characters: {TextLayoutFixture.Logical(layout)}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// The widest piece, in characters, that no line may split: a word with the spaces and closing punctuation
    /// after it (spaces hang past the line's end). Narrower boxes break inside words as an emergency.
    /// </summary>
    private static int LongestUnbreakable(string[] words)
    {
        var longest = 0;
        var current = 0;
        foreach (var word in words)
        {
            var clusters = new StringInfo(word).LengthInTextElements;
            if (word.All(c => c == ' '))
                continue;
            if (word.All(c => c is '!' or '?' or ':' or ';' or ')' or '.' or '\u2026'))
                current += clusters;
            else
                current = clusters;
            longest = Math.Max(longest, current);
        }
        return longest;
    }

    // กลางวัน ("daytime") is one word of the list, made of กลาง and วัน: too long for the line, it breaks at that
    // joint, not inside a letter cluster (กลางวั|น).
    [Theory]
    [InlineData("กลางวัน", 5, "กลาง|วัน")]
    public void A_thai_compound_too_long_for_the_line_breaks_between_its_words(string text, int width, string expected)
    {
        var layout = fixture.Layout(text, width * ClusterWidth, s => s with { Language = "th" });

        Assert.Equal(expected, TextLayoutFixture.Logical(layout));
    }

    [Fact]
    public void Thai_lines_start_only_at_word_boundaries_of_the_reference_split()
    {
        var reference = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Text", "ThaiReference.txt"))
            .Select(l => l.Split('\t')).ToDictionary(f => f[0], f => f[1]);
        // The reference is a reviewed corpus of the game's Thai texts, split into words; it is laid out as it
        // stands, so adding or rewording a Thai text never fails this test (rerun tools/unicode/thai-reference.sh
        // and review the result to take new texts into the corpus).
        var failures = new List<string>();
        foreach (var (key, split) in reference)
        {
            var words = split.Split('|');
            var text = string.Concat(words);
            var boundaries = new HashSet<int>();
            var at = 0;
            foreach (var word in words)
                boundaries.Add(at += word.Length);
            var longest = LongestUnbreakable(words);
            var clusters = new StringInfo(text).LengthInTextElements;
            for (var width = longest; width <= clusters; width++)
            {
                var layout = fixture.Layout(text, width * ClusterWidth, s => s with { Language = "th" });
                foreach (var line in layout.Lines.Skip(1))
                {
                    if (!boundaries.Contains(line.Start))
                        failures.Add($"{key} at {width} characters: {TextLayoutFixture.Logical(layout)} (reference {reference[key]})");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
