using Engine.Assets;
using Engine.Documents;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Tests.Documents;

public class CurveValueFormTests
{
    /// <summary>
    /// Has to match the namespace and name of the class at the end, since the document finds it by
    /// this text.
    /// </summary>
    private const string ShaperType = "Engine.Tests.Documents.Shaper";

    /// <summary>A prefab whose one component entry has <paramref name="fields"/> on line 5, from column 5.</summary>
    private static string WithShaper(string fields) =>
        "{\n  \"name\": \"Root\",\n  \"components\": [{\n    \"$type\": \"" + ShaperType + "\",\n    " + fields + "\n  }]\n}";

    /// <summary>
    /// The host goes out to the caller, who disposes it after evaluating the component.
    /// </summary>
    private static Shaper Load(string fields, out Engine.Testing.HeadlessHost host)
    {
        host = ContentFixtures.Host(ContentFixtures.Base().Add("Shape.prefab.json", WithShaper(fields)));
        return ContentFixtures.LoadPrefab(host, "Shape").Template.GetComponent<Shaper>()!;
    }

    /// <summary>
    /// The load handle wraps the document's own exception, so the problem list is taken from the
    /// inner one.
    /// </summary>
    private static IReadOnlyList<DocumentProblem> Problems(string fields)
    {
        using var host = ContentFixtures.Host(ContentFixtures.Base().Add("Broken.prefab.json", WithShaper(fields)));
        var handle = host.Root.Assets.LoadAsync<Prefab>("Broken");
        host.Step();
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        host.LogSink.Clear();
        return Assert.IsType<DocumentException>(handle.Fault!.InnerException).Problems;
    }

    /// <summary>
    /// An empty curve gives 0, and a single key holds its value on both sides. Pairs ease with flat
    /// tangents: at 0.25 the share is 3 * 0.0625 - 2 * 0.015625 = 0.15625, times 10 is 1.5625.
    /// Fours with slopes of 10 make a straight line, hence 2.5. The earlier key's interpolation
    /// rules the stretch up to the next, and keys may come out of order. In the last row an
    /// outgoing slope of 4 adds 4 * 0.125 = 0.5 halfway.
    /// </summary>
    [Theory]
    [InlineData("[]", 3, 0)]
    [InlineData("[[2, 7]]", -1, 7)]
    [InlineData("[[0, 0], [1, 10]]", 0.25f, 1.5625f)]
    [InlineData("[[0, 0, 10, 10], [1, 10, 10, 10]]", 0.25f, 2.5f)]
    [InlineData("[{\"time\": 0, \"value\": 1, \"interpolation\": \"Constant\"}, {\"time\": 1, \"value\": 3}]", 0.9f, 1)]
    [InlineData("[{\"time\": 1, \"value\": 3}, {\"time\": 0, \"value\": 1, \"interpolation\": \"Linear\"}]", 0.5f, 2)]
    [InlineData("[{\"time\": 0, \"value\": 0, \"in\": 0, \"out\": 4}, {\"time\": 1, \"value\": 0, \"interpolation\": 1}]", 0.5f, 0.5f)]
    public void A_curve_is_a_list_of_keys_as_pairs_fours_or_objects(string curve, float time, float expected)
    {
        var shaper = Load("\"size\": " + curve, out var host);
        using (host)
            Assert.Equal(expected, shaper.size.Evaluate(time), 5);
    }

    /// <summary>
    /// An empty gradient is opaque white. In the last row 0.25 lies halfway between the keys at 0
    /// and 0.5, so all four channels, alpha included, are 0.5.
    /// </summary>
    [Theory]
    [InlineData("[]", 0.5f, 1, 1, 1, 1)]
    [InlineData("[[0, \"#FF0000\"], [1, \"#0000FFFF\"]]", 0.5f, 0.5f, 0, 0.5f, 1)]
    [InlineData("[[0, [0, 0, 0, 0]], [0.5, \"#FFFFFF\"]]", 0.25f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void A_gradient_is_a_list_of_times_with_colours_in_any_colour_form(string gradient, float time, float r, float g, float b, float a)
    {
        var shaper = Load("\"tint\": " + gradient, out var host);
        using (host)
            Assert.Equal(new Color(r, g, b, a), shaper.tint.Evaluate(time));
    }

    [Fact]
    public void Instances_share_the_document_s_immutable_curves_and_gradients_in_fresh_lists()
    {
        var shaper = Load("\"size\": [[0, 1]], \"tint\": [[0, \"#FF0000\"]], \"curves\": [[[0, 2]], []]", out var host);
        using (host)
        {
            var copy = host.Root.Instantiate(shaper.GameObject).GetComponent<Shaper>()!;
            // Curves and gradients cannot change, so instances may share them. The list around
            // them can, and must be copied, or an edit on one instance would reach the others.
            Assert.Same(shaper.size, copy.size);
            Assert.Same(shaper.tint, copy.tint);
            Assert.NotSame(shaper.curves, copy.curves);
            Assert.Equal(shaper.curves, copy.curves);
            Assert.Equal([2f, 0f], copy.curves.Select(c => c.Evaluate(0)));
        }
    }

    /// <summary>
    /// The text "size": and its space take 8 characters, so its value starts at column 13 and its
    /// first key at 14. An unknown member is placed at its name. A missing time has no text of its
    /// own and is placed at its key, and a missing "out" at the value of "in": column 44. Of two
    /// keys at one time the later is reported.
    /// </summary>
    public static TheoryData<string, string, int, string, string, string> BrokenForms => new()
    {
        // fields, path, column on line 5, message part, expected part, found part
        { "\"size\": 5", "$.components[0].size", 13, "does not fit", "a list of curve keys", "the number 5" },
        { "\"size\": [[0, \"a\"]]", "$.components[0].size[0][1]", 18, "does not fit", "a finite number", "text \"a\"" },
        { "\"size\": [[0, 1, 2]]", "$.components[0].size[0]", 14, "[time, value] or [time, value, in, out]", "[time, value]", "a list of 3" },
        { "\"size\": [[0, 1], [0, 2]]", "$.components[0].size[1][0]", 23, "two keys of the curve are at time 0", "a time no other key has", "which key 0 has" },
        { "\"size\": [{\"time\": 0, \"valeu\": 1}]", "$.components[0].size[0].valeu", 26, "has no member \"valeu\"", "time, value", "\"valeu\"" },
        { "\"size\": [{\"value\": 1}]", "$.components[0].size[0].time", 14, "needs a time", "a number", "no time" },
        { "\"size\": [{\"time\": 0, \"value\": 1, \"in\": 2}]", "$.components[0].size[0].out", 44, "needs \"out\" too", "\"in\" and \"out\"", "only \"in\"" },
        { "\"size\": [{\"time\": 0, \"value\": 1, \"interpolation\": \"Step\"}]", "$.components[0].size[0].interpolation", 55, "no member \"Step\"", "Smooth, Linear, Constant", "text \"Step\"" },
        { "\"size\": [true]", "$.components[0].size[0]", 14, "not a curve key", "[time, value]", "true" },
        { "\"tint\": {\"a\": 1}", "$.components[0].tint", 13, "does not fit", "a list of [time, colour] pairs", "an object" },
        { "\"tint\": [\"#FFFFFF\"]", "$.components[0].tint[0]", 14, "a time and a colour", "[time, colour]", "text \"#FFFFFF\"" },
        { "\"tint\": [[1.5, \"#FFFFFF\"]]", "$.components[0].tint[0][0]", 15, "run from 0 to 1", "a number from 0 to 1", "the number 1.5" },
        { "\"tint\": [[0, \"#GG0000\"]]", "$.components[0].tint[0][1]", 18, "does not fit", "#RRGGBB", "text \"#GG0000\"" },
        { "\"tint\": [[0, [1, 0, 0]]]", "$.components[0].tint[0][1]", 18, "does not fit", "[r, g, b, a]", "a list of 3" },
        { "\"tint\": [[0.5, \"#FFFFFF\"], [0.5, \"#000000\"]]", "$.components[0].tint[1][0]", 33, "two keys of the gradient are at time 0.5", "a time no other key has", "which key 0 has" },
        { "\"curves\": [[[0, 1]], 3]", "$.components[0].curves[1]", 26, "does not fit", "a list of curve keys", "the number 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenForms))]
    public void A_broken_curve_or_gradient_names_the_place_and_what_was_wrong(string fields, string path, int column, string message, string expected, string found)
    {
        // Picks the problem by its path, so a document may raise others beside it, but not two at
        // the same place.
        var problem = Assert.Single(Problems(fields), p => p.JsonPath == path);
        Assert.Equal("Broken.prefab.json", problem.File);
        Assert.Equal((5, column), (problem.Line, problem.Column));
        Assert.Contains(message, problem.Message);
        Assert.Contains(expected, problem.Expected);
        Assert.Contains(found, problem.Found);
    }

    [Fact]
    public void Every_broken_key_of_a_document_is_reported_together()
    {
        // The last key has two faults, a time above 1 and a malformed colour, and both must be
        // listed: the binder goes on after the first.
        var problems = Problems("\"size\": [[0, \"a\"], [true, 1]], \"tint\": [[2, \"#FFF\"]]");
        Assert.Equal(
            ["$.components[0].size[0][1]", "$.components[0].size[1][0]", "$.components[0].tint[0][0]", "$.components[0].tint[0][1]"],
            problems.Select(p => p.JsonPath).Order());
    }
}

/// <summary>
/// Starts out with empty values, so a curve seen by a test came from the document.
/// </summary>
internal sealed class Shaper : Behaviour
{
    public Curve size = Curve.Empty;
    public Gradient tint = Gradient.Empty;
    public List<Curve> curves = new();
}
