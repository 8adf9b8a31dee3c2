/*
 * Feeds JsonTreeReader objects that end by repeating two of their members, and expects the first
 * values to be kept with one problem for each repeat.
 */
using System.Text;
using Engine.Documents.Internal;

namespace Engine.Tests.Documents;

public sealed class JsonObjectReadingTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(5_000)]
    public void A_repeated_member_is_reported_once_and_the_first_kept_however_large_the_object(int members)
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < members; i++)
            json.Append($"\"m{i}\": {i}, ");
        // Repeating m1 before m0 makes the expected paths prove that problems follow text order,
        // not name order.
        json.Append("\"m1\": -1, \"m0\": -2}");
        var problems = new ProblemList("Big.asset.json");

        var root = JsonTreeReader.Read(json.ToString(), problems)!;

        Assert.Equal(members, root.Members.Count);
        Assert.Equal(1, root.Get("m1")!.Number);
        Assert.Equal(["$.m1", "$.m0"], problems.Items.Select(p => p.JsonPath));
        Assert.All(problems.Items, p => Assert.Contains("appears twice", p.Message));
    }
}
