/*
 * Runs the bidi resolver over Unicode's conformance data and compares the embedding levels it
 * assigns. One test feeds it bidi classes directly, the other starts from codepoints and so
 * exercises the class lookup as well. Both reuse a single Bidi instance across all cases, skip
 * those with explicit controls, and collect mismatches so that one run reports up to thirty of
 * them. A minimum case count keeps a truncated or misparsed file from passing unnoticed.
 */
using System.Globalization;
using Engine.Text.Internal;

namespace Engine.Tests.Text;

/// <summary>
/// Unicode's two bidi conformance files, every case without an explicit embedding, override or isolate control
/// (the resolver does not support those; no game text uses them).
/// </summary>
public sealed class BidiConformanceTests
{
    private static bool IsExplicit(BidiClass c) => c is BidiClass.LRE or BidiClass.LRO or BidiClass.RLE or BidiClass.RLO
        or BidiClass.PDF or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    [Fact]
    public void Levels_match_the_bidi_test_for_each_paragraph_direction()
    {
        var bidi = new Bidi();
        var failures = new List<string>();
        var cases = 0;
        string[] expected = [];
        foreach (var (number, line) in ConformanceFile.Lines("BidiTest.txt"))
        {
            if (line.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                expected = line["@Levels:".Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                continue;
            }
            if (line.Length == 0 || line[0] is '#' or '@')
                continue;
            var fields = line.Split(';');
            var classes = fields[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<BidiClass>).ToArray();
            if (classes.Any(IsExplicit))
                continue;
            // A bit set of paragraph directions: 1 is automatic, 2 left to right, 4 right to left.
            // A value of 3 runs the case twice, and 7 runs it three times.
            var directions = int.Parse(fields[1], CultureInfo.InvariantCulture);
            foreach (var (bit, direction) in new[] { (1, BidiDirection.Auto), (2, BidiDirection.LeftToRight), (4, BidiDirection.RightToLeft) })
            {
                if ((directions & bit) == 0)
                    continue;
                cases++;
                var levels = new byte[classes.Length];
                // This file gives classes without characters, so the codepoint argument is empty.
                bidi.Resolve(classes, [], direction, levels);
                // Characters the algorithm removes have no level; the file writes them as "x", so
                // the marker value is translated before comparing.
                var actual = levels.Select(l => l == Bidi.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture));
                if (!actual.SequenceEqual(expected))
                    failures.Add($"line {number} ({direction}): {fields[0]} gave {string.Join(' ', actual)}, expected {string.Join(' ', expected)}");
            }
        }

        Assert.True(cases > 100000, $"only {cases} cases were read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases differ:\n" + string.Join("\n", failures.Take(30)));
    }

    [Fact]
    public void Levels_and_paragraph_levels_match_the_bidi_character_test()
    {
        var bidi = new Bidi();
        var failures = new List<string>();
        var cases = 0;
        foreach (var (number, line) in ConformanceFile.Lines("BidiCharacterTest.txt"))
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var fields = line.Split(';');
            var codepoints = fields[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)
                .Select(h => int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();
            var classes = codepoints.Select(UnicodeProperties.BidiOf).ToArray();
            if (classes.Any(IsExplicit))
                continue;
            cases++;
            // In this file 0 means left to right and 1 right to left; other values leave the
            // direction to be found from the text. The numbering differs from the bit set in the
            // other file.
            var direction = fields[1] switch { "0" => BidiDirection.LeftToRight, "1" => BidiDirection.RightToLeft, _ => BidiDirection.Auto };
            var levels = new byte[classes.Length];
            var paragraph = bidi.Resolve(classes, codepoints, direction, levels);
            var actual = string.Join(' ', levels.Select(l => l == Bidi.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture)));
            // The returned paragraph level is checked against the third field and the joined
            // levels against the fourth, so a wrong base direction fails even when the levels
            // happen to agree.
            if (paragraph.ToString(CultureInfo.InvariantCulture) != fields[2] || actual != fields[3])
                failures.Add($"line {number}: {fields[0]} ({fields[1]}) gave {paragraph}; {actual}, expected {fields[2]}; {fields[3]}");
        }

        Assert.True(cases > 50000, $"only {cases} cases were read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases differ:\n" + string.Join("\n", failures.Take(30)));
    }
}
