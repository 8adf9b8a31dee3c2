/*
 * Checks that FlatTextTable reads a flat JSON object of texts and rejects everything else with an
 * error that locates the problem. One test reads a valid table and looks at its keys and values;
 * the other feeds in one bad input per row and checks the exception's fields and message.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class FlatTextTableTests
{
    [Fact]
    public void Reads_every_key_as_text_in_file_order()
    {
        var table = FlatTextTable.Parse(
            """
            {
              // comments are allowed
              "menu.play": "Play",
              "empty": "",
              "Menu.Play": "case matters",
              "two lines": "first\nsecond",
              "date": "2024-02-29T12:00:00Z"
            }
            """,
            "texts/en.json");

        // Keys keep their file order and differ by case, so menu.play and Menu.Play are two
        // entries.
        Assert.Equal(["menu.play", "empty", "Menu.Play", "two lines", "date"], table.Keys);
        Assert.Equal("", table["empty"]);
        Assert.Equal("first\nsecond", table["two lines"]);
        // Text that looks like a date must come back character for character, not parsed and
        // formatted again.
        Assert.Equal("2024-02-29T12:00:00Z", table["date"]);
    }

    [Theory]
    [InlineData("{\"a\":\"x\",\"b\":\"y\",\"a\":\"z\"}", "$.a", "duplicate key 'a'")]
    [InlineData("{\"a\":\"x\",\"b\":12}", "$.b", "expected text for key 'b', found the number 12")]
    [InlineData("{\"a\":null}", "$.a", "found null")]
    [InlineData("{\"a\":true}", "$.a", "found true")]
    [InlineData("{\"a\":{\"b\":\"x\"}}", "$.a", "found an object")]
    [InlineData("{\"a\":[\"x\"]}", "$.a", "found a list")]
    [InlineData("[\"x\"]", "$", "expected an object of keys to text, found a list")]
    [InlineData("\"x\"", "$", "found text")]
    [InlineData("", "$", "found nothing")]
    [InlineData("{\"a\":\"x\"", "$.a", "the text ends too early")]
    [InlineData("{\"a\" \"x\"}", "$", "invalid JSON")]
    [InlineData("{\"a\":\"x\"} {}", "$", "invalid JSON")]
    public void Problems_name_the_source_the_path_and_what_was_found(string json, string path, string problem)
    {
        // The second argument only labels the source; the JSON itself is passed as text.
        var error = Assert.Throws<FlatTextTableException>(() => FlatTextTable.Parse(json, "texts/fr.json"));

        Assert.Equal("texts/fr.json", error.SourceName);
        Assert.Equal(path, error.JsonPath);
        Assert.StartsWith("texts/fr.json: ", error.Message);
        Assert.Contains(problem, error.Message);
        // The space after the path matters: without it, an expected "$" would also match a message
        // that says "$.a".
        Assert.Contains($"at {path} ", error.Message);
    }
}
