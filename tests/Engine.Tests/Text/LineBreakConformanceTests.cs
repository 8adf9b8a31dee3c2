/*
 * Checks LineBreaker against Unicode's line break test data, one break position at a time. Each
 * data line is parsed into code points and expected break marks, the text is rebuilt and run
 * through the breaker, and mismatches are collected so that one run reports them together. A
 * second test holds UnicodeTables and the conformance files to the same version, since rules and
 * data of different versions could disagree without a bug in either.
 */
using System.Globalization;
using Engine.Text.Internal;

namespace Engine.Tests.Text;

public sealed class LineBreakConformanceTests
{
    private const string File = "LineBreakTest.txt";

    [Fact]
    public void The_default_rules_match_unicodes_line_break_test_on_its_break_positions()
    {
        var breaker = new LineBreaker();
        var failures = new List<string>();
        var positions = 0;
        foreach (var (number, line) in ConformanceFile.Lines(File))
        {
            var data = line.Split('#')[0].Trim();
            if (data.Length == 0)
                continue;
            var tokens = data.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var codepoints = new List<int>();
            var expected = new List<bool>();
            foreach (var token in tokens)
            {
                // Marks and code points alternate, starting and ending with a mark, so expected[k]
                // is the mark before codepoints[k] and the last one is the end of the text.
                if (token is "÷" or "×")
                    expected.Add(token == "÷");
                else
                    codepoints.Add(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
            var text = ConformanceFile.FromCodepoints(codepoints);
            // One slot per UTF-16 unit, plus one for the position after the last.
            var breaks = new BreakKind[text.Length + 1];
            breaker.Compute(text, breaks);
            var rules = line.Split('#')[1].Split('[').Skip(1).Select(r => r[..r.IndexOf(']')]).ToArray();
            var offset = 0;
            // Starts at 1, so the mark at the start of the text is not compared.
            for (var k = 1; k < expected.Count; k++)
            {
                // Code points above U+FFFF take two UTF-16 units, so offset, not k, indexes
                // breaks.
                offset += codepoints[k - 1] > 0xFFFF ? 2 : 1;
                positions++;
                var actual = breaks[offset] is BreakKind.Preferred or BreakKind.Mandatory;
                if (actual != expected[k])
                    failures.Add($"line {number}, before code point {k + 1}, rule {rules[k]}: {data}");
            }
        }

        // Without this floor, a file that yielded no data would pass with nothing compared.
        Assert.True(positions > 20000, $"only {positions} break positions were read from {File}");
        Assert.True(failures.Count == 0, $"{failures.Count} of {positions} break positions differ:\n" + string.Join("\n", failures.Take(40)));
    }

    [Fact]
    public void The_tables_and_the_conformance_files_are_of_one_unicode_version()
    {
        Assert.Equal(UnicodeTables.Version, ConformanceFile.Version(File));
        Assert.Equal(UnicodeTables.Version, ConformanceFile.Version("BidiTest.txt"));
        Assert.Equal(UnicodeTables.Version, ConformanceFile.Version("BidiCharacterTest.txt"));
    }
}
