/*
 * Verifies that a level named in a level order has its texts in the language tables and an icon in
 * the home screen's icon table. Content builds a complete in-memory game around one level, "A",
 * and each failing case spoils one argument. Problems are reported on the table that lacks the
 * entry, with the order line that asks for it, so a translator or artist is sent to the right
 * file.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class LevelTextsAndIconRuleTests
{
    /// <summary>
    /// Holds what level A needs: a title under its id, a win text, and one hint text per number
    /// from 1 to the two in "totalHints".
    /// </summary>
    private const string FullEnglish = """{"A": "Tap it", "Win.A": "Done", "Hint.A.1": "Look", "Hint.A.2": "Tap"}""";

    /// <summary>One ordered level "A" with two text hints, an English and a French table, and one icon table.</summary>
    private static MemoryContentSource Content(string english = FullEnglish, string french = FullEnglish, string icons = "\"Sprites/Icons/A\"", string hint = "\"$type\": \"TextListHint\", \"totalHints\": 2") =>
        new MemoryContentSource()
            .Add("Scenes/Main.scene.json", """
                [{"name": "Game Flow", "components": [{"$type": "GameFlow", "levelDatabase": "LevelData/Data", "levelOrders": ["LevelData/Main"]}]}]
                """)
            .Add("LevelData/Data.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\n"}""")
            .Add("LevelData/Main.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\n"}""")
            .Add("Levels/A.prefab.json", $$"""{"name": "A", "components": [{ {{hint}} }]}""")
            .Add("Localization/English.json", english)
            .Add("Localization/French.json", french)
            .Add("Sprites/Icons/A.png", RepositoryContentPng())
            .Add("Screens/Icons.asset.json", $$"""{"$type": "IconHomeContainer", "icons": [{{icons}}]}""");

    /// <summary>
    /// The icon uses the bytes of a real image from the repository, so these tests need the
    /// repository's content folder.
    /// </summary>
    private static byte[] RepositoryContentPng() => File.ReadAllBytes(Path.Combine(Support.RepositoryContent.Folder, "Sprites/UI/Circle.png"));

    [Fact]
    public void A_level_with_its_title_win_text_hints_and_icon_passes()
    {
        Assert.Empty(GameContentCheck.Run(Content()));
    }

    /// <summary>
    /// The English table stays complete, so the problem belongs to French alone. The last row keeps
    /// the key but gives it a single space, which counts as no text.
    /// </summary>
    [Theory]
    [InlineData("""{"A": "Tap it", "Win.A": "Done", "Hint.A.1": "Look"}""", "\"Hint.A.2\"")]
    [InlineData("""{"A": "Tap it", "Hint.A.1": "Look", "Hint.A.2": "Tap"}""", "\"Win.A\"")]
    [InlineData("""{"Win.A": "Done", "A": " ", "Hint.A.1": "Look", "Hint.A.2": "Tap"}""", "\"A\"")]
    public void A_text_missing_or_blank_in_one_table_is_reported_on_that_table(string french, string key)
    {
        var problem = Assert.Single(GameContentCheck.Run(Content(french: french)));

        Assert.Equal("Localization/French.json", problem.File);
        Assert.Equal($"the table has no text for {key} of the level \"A\" (line 1 of LevelData/Main.asset.json)", problem.Message);
    }

    [Fact]
    public void A_level_whose_hint_acts_needs_no_hint_texts()
    {
        // Both tables lack the hint texts, so the pass comes from the hint's type and not from a
        // match between the languages.
        const string noHints = """{"A": "Tap it", "Win.A": "Done"}""";

        Assert.Empty(GameContentCheck.Run(Content(noHints, noHints, hint: "\"$type\": \"ActionListHint\"")));
    }

    /// <summary>
    /// The first row leaves the icon list empty, and the second lists an icon whose last path part
    /// is "B" instead of "A".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"Sprites/Icons/B\"")]
    public void A_level_without_an_icon_of_its_name_is_reported_on_the_icon_table(string icons)
    {
        var problem = Assert.Single(GameContentCheck.Run(Content(icons: icons)));

        Assert.Equal("Screens/Icons.asset.json", problem.File);
        Assert.Contains("no icon named after the level \"A\" (line 1 of LevelData/Main.asset.json)", problem.Message);
    }
}
