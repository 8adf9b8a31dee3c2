/*
 * Runs the same texts through JsonTreeReader.Scan and LenientJsonTreeReader and compares the
 * results as rendered strings. For texts the scanner takes, AssertScansAsLenient demands a root
 * and equal trees and problem lists. For texts it refuses, Scan must return null with no problems,
 * and JsonTreeReader.Read must then give what the lenient reader gives. Render writes each node's
 * kind, position and values, so a new JsonNode property is only compared once it is added there.
 */
using System.Globalization;
using System.Text;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Tests.Support;

namespace Engine.Tests.Documents;

/// <summary>
/// The fast scanner must give exactly the tree, positions and problems of the Newtonsoft-based reader for every
/// text it takes, and must leave every other text to that reader untouched.
/// </summary>
public sealed class JsonScanTests
{
    public static TheoryData<string> ContentFiles()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order on every machine, and relative paths keep
        // their names free of the local folder.
        foreach (var file in Directory.GetFiles(RepositoryContent.Folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(RepositoryContent.Folder, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Every_content_file_scans_to_the_tree_the_lenient_reader_makes(string file)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryContent.Folder, file));
        AssertScansAsLenient(text);
    }

    [Theory]
    [InlineData("{\"a\": 1}")]
    [InlineData("// a heading\n{\"a\": 1}")]
    [InlineData("// a heading\n// and more\n\n{\n\"a\": 1,\n// between members\n\"b\": [1, 2]}")]
    [InlineData("/* before */{\"a\": /* between */ 1 /* after */, \"b\": 2}")]
    [InlineData("{\"a\": [1, // one\n2 /* two */, /* three */ 3]}\n// trailing\n")]
    [InlineData("/* a\nblock\r\nover lines */\n  {\"a\":\n    {\"b\": true}}")]
    [InlineData("{\r\n  \"a\": 1,\r\n  \"b\": \"x\"\r\n}\r\n")]
    [InlineData("{\"a\": 1}// no newline at the end")]
    [InlineData("[0, -0, 7, -12, 123456789012345678, -123456789012345678, 1.5, -0.0, 1e5, 2E-3, 3.25e+2, 1e400]")]
    [InlineData("[true, false, null, \"\", {}, [], [[]], {\"e\": {}}]")]
    [InlineData("{\"t\": \"tab\\tquote\\\" slash\\/ back\\\\ nl\\n u\\u00e9\\u0000 \\b\\f\\r\", \"é\": \"ünï 😀\"}")]
    [InlineData("{\"a\": 1, \"a\": 2, \"b\": {\"c\": [0, {\"d\": 1, \"d\": 2}]}, \"b\": 3}")]
    [InlineData("\t[1,\t2 ,3 , 4]  ")]
    [InlineData("{\"a\": [1, 2, ], \"b\": {\"c\": 1 , },\n}")]
    [InlineData("\"only a text\"")]
    [InlineData("42")]
    public void Plain_json_with_comments_scans_to_the_tree_the_lenient_reader_makes(string text) => AssertScansAsLenient(text);

    [Fact]
    public void A_large_object_with_repeats_scans_as_the_lenient_reader_reads_it()
    {
        var json = new StringBuilder("{");
        // The index wraps at 30, so m0 to m9 come round again with the values 30 to 39: ten
        // repeats in an object of 31 distinct names.
        for (var i = 0; i < 40; i++)
            json.Append(CultureInfo.InvariantCulture, $"\"m{i % 30}\": {i}, ");
        json.Append("\"last\": 0}");
        AssertScansAsLenient(json.ToString());
    }

    /// <summary>
    /// Many of these have an accepted near twin above: a lone \r instead of \r\n, a comment between
    /// name and colon, an escaped surrogate pair instead of a raw emoji. The 19-digit negative
    /// integer would fit a long, yet it is left to the lenient reader too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  // only a comment\n")]
    [InlineData("{\"a\": 1")]
    [InlineData("[1,,2]")]
    [InlineData("[,1]")]
    [InlineData("{\"a\": 1,,}")]
    [InlineData("[1 2]")]
    [InlineData("{'a': 1}")]
    [InlineData("{a: 1}")]
    [InlineData("{\"a\" /* here */: 1}")]
    [InlineData("{\"a\": 1}\r{\"b\": 2}")]
    [InlineData("{\r\"a\": 1}")]
    [InlineData("[01]")]
    [InlineData("[1.]")]
    [InlineData("[.5]")]
    [InlineData("[1e]")]
    [InlineData("[12345678901234567890]")]
    [InlineData("[-1234567890123456789]")]
    [InlineData("[NaN, Infinity]")]
    [InlineData("[undefined]")]
    [InlineData("[truex]")]
    [InlineData("[1x]")]
    [InlineData("[\"\\ud83d\\ude00\"]")]
    [InlineData("[\"bad \\q escape\"]")]
    [InlineData("[\"raw\nnewline\"]")]
    [InlineData("[\"open")]
    [InlineData("/* open comment")]
    [InlineData("[1] [2]")]
    [InlineData("{\"a\": 1, \"a\": 2, \"b\": }")]
    public void Other_texts_are_left_whole_to_the_lenient_reader(string text)
    {
        var scanned = new ProblemList("Case.prefab.json");
        // The problem list must stay empty even if the scanner met a problem before giving up, as
        // in the last case, where "a" repeats before the missing value. The lenient reader starts
        // again from the top and would report it a second time.
        Assert.Null(JsonTreeReader.Scan(text, scanned));
        Assert.Empty(scanned.Items);

        var read = new ProblemList("Case.prefab.json");
        var lenient = new ProblemList("Case.prefab.json");
        Assert.Equal(Render(LenientJsonTreeReader.Read(text, lenient)), Render(JsonTreeReader.Read(text, read)));
        Assert.Equal(lenient.Items.Select(RenderProblem), read.Items.Select(RenderProblem));
    }

    [Fact]
    public void A_scan_after_one_that_stopped_midway_starts_clean()
    {
        // Stops inside an unclosed string three containers deep. Nothing gathered there may reach
        // the next scan, whose leading newline and repeated member also check fresh positions and
        // problems.
        Assert.Null(JsonTreeReader.Scan("{\"x\": [1, {\"y\": [2, {\"z\": \"open", new ProblemList("First.prefab.json")));
        AssertScansAsLenient("\n{\"a\": 1, \"a\": [2, 3]}");
    }

    [Fact]
    public void Nesting_deeper_than_the_lenient_reader_allows_is_left_to_it()
    {
        // The brackets are balanced, so depth is the only reason to refuse this text. Read then
        // returns null with the lenient reader's single problem.
        var text = new string('[', 70) + new string(']', 70);
        Assert.Null(JsonTreeReader.Scan(text, new ProblemList("Deep.prefab.json")));
        var problems = new ProblemList("Deep.prefab.json");
        Assert.Null(JsonTreeReader.Read(text, problems));
        Assert.Contains("MaxDepth", Assert.Single(problems.Items).Message);
    }

    private static void AssertScansAsLenient(string text)
    {
        var scanned = new ProblemList("Case.prefab.json");
        var lenient = new ProblemList("Case.prefab.json");
        var scannedRoot = JsonTreeReader.Scan(text, scanned);
        Assert.NotNull(scannedRoot);
        Assert.Equal(Render(LenientJsonTreeReader.Read(text, lenient)), Render(scannedRoot));
        Assert.Equal(lenient.Items.Select(RenderProblem), scanned.Items.Select(RenderProblem));
    }

    private static string RenderProblem(DocumentProblem p) => $"{p.File} {p.Line}:{p.Column} {p.JsonPath} {p.Message} | {p.Expected} | {p.Found}";

    private static string Render(JsonNode? node)
    {
        // A reader may return no root; a fixed text lets two such results compare as equal.
        if (node is null)
            return "(none)";
        var text = new StringBuilder();
        Render(node, text, 0);
        return text.ToString();
    }

    private static void Render(JsonNode node, StringBuilder text, int depth)
    {
        // The number is compared by its bits, which tells -0.0 from 0 where == would not. A null
        // text prints as "-", so it differs from an empty one.
        text.Append(' ', depth * 2).Append(CultureInfo.InvariantCulture,
            $"{node.Kind} {node.Line}:{node.Column} text={node.Text ?? "-"} int={node.Integer} over={node.IntegerOverflow} num={BitConverter.DoubleToInt64Bits(node.Number)} bool={node.Bool}\n");
        foreach (var m in node.Members)
        {
            // A member's own position is written apart from its value's, so a wrong name position
            // shows even when the value's is right.
            text.Append(' ', depth * 2 + 1).Append(CultureInfo.InvariantCulture, $"member {m.Name} {m.Line}:{m.Column}\n");
            Render(m.Value, text, depth + 1);
        }
        foreach (var item in node.Items)
            Render(item, text, depth + 1);
    }
}
