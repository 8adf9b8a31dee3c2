using Engine.Serialization;
using Game.Tests.Support;

namespace Game.Tests.ContentChecks;

/// <summary>
/// Every language the player can choose has a table with exactly the English keys: a key missing from one
/// table would show as an empty text in that language only, which nobody playing in English would notice.
/// </summary>
public sealed class LocalizationTableTests
{
    public static TheoryData<AppLanguage> Languages() => new(LocalizableLanguages.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_table_has_exactly_the_english_keys(AppLanguage language)
    {
        var english = Read(AppLanguage.English);
        var table = Read(language);

        var missing = english.Keys.Except(table.Keys).Order().ToList();
        var extra = table.Keys.Except(english.Keys).Order().ToList();
        var empty = table.Where(entry => string.IsNullOrWhiteSpace(entry.Value)).Select(entry => entry.Key).Order().ToList();

        Assert.True(missing.Count == 0 && extra.Count == 0 && empty.Count == 0,
            $"{TablePath(language)}: missing [{string.Join(", ", missing)}], not in English [{string.Join(", ", extra)}], empty [{string.Join(", ", empty)}]");
    }

    private static IReadOnlyDictionary<string, string> Read(AppLanguage language) =>
        FlatTextTable.Parse(File.ReadAllText(TablePath(language)), TablePath(language));

    private static string TablePath(AppLanguage language) =>
        Path.Combine(RepositoryContent.Folder, "Localization", language + ".json");
}
