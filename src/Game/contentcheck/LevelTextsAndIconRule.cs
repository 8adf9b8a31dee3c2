using System.Text.Json;
using Engine.Assets;
using Engine.Documents;
using Engine.Serialization;

namespace ContentChecks;

/// <summary>
/// Every level of the game flow's level orders needs what the screens show of it: its title ("{id}"), its win text
/// ("Win.{id}") and, when its hint is a list of texts, each hint ("Hint.{id}.{n}", which the answer screen lists
/// too) in every language table; and an icon named after it in every level icon table. A missing text shows as an
/// empty line, a missing icon as the table's default.
/// </summary>
public sealed class LevelTextsAndIconRule : IContentRule
{
    private const string IconTableType = nameof(IconHomeContainer);

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow))
            return;
        var tables = LanguageTables(component.Content);
        var iconTables = IconTables(component.Content);
        foreach (var (orderFile, line, id) in LevelOrderIdsRule.OrderIds(component).DistinctBy(o => o.Id))
        {
            var where = $"the level \"{id}\" (line {line} of {orderFile})";
            var keys = new List<string> { id, "Win." + id };
            keys.AddRange(Enumerable.Range(1, TextHintCount(component.Content, id)).Select(n => $"Hint.{id}.{n}"));
            foreach (var (file, texts) in tables)
            {
                var missing = keys.Where(k => !texts.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
                if (missing.Count > 0)
                    problems.Add(new DocumentProblem(file, "$", 0, 0,
                        $"the table has no text for {string.Join(", ", missing.Select(k => "\"" + k + "\""))} of {where}",
                        "the title, win text and hints of every level of the orders", "none"));
            }
            foreach (var (file, icons) in iconTables.Where(t => !t.Icons.Contains(id)))
                problems.Add(new DocumentProblem(file, "$.icons", 0, 0,
                    $"the icon table has no icon named after {where}, whose screens would show the default icon",
                    $"a sprite named \"{id}\" in the icons", "none"));
        }
    }

    private static List<(string File, IReadOnlyDictionary<string, string> Texts)> LanguageTables(ContentFiles content)
    {
        var tables = new List<(string, IReadOnlyDictionary<string, string>)>();
        foreach (var entry in content.Catalogue.Entries.Where(e => e.Key.StartsWith(ContentTablesCheck.LocalizationFolder, StringComparison.Ordinal)))
        {
            if (!content.TryReadText(entry.Key, out var text, out var file))
                continue;
            try
            {
                tables.Add((file, FlatTextTable.Parse(text, file)));
            }
            catch (FormatException)
            {
                // The tables check reports a table that does not read.
            }
        }
        return tables;
    }

    private static List<(string File, HashSet<string> Icons)> IconTables(ContentFiles content)
    {
        var tables = new List<(string, HashSet<string>)>();
        foreach (var entry in content.Catalogue.Entries.Where(e => e.Kind == ContentKind.DataAsset))
        {
            if (!content.TryRead(entry.Key, out var document, out var file))
                continue;
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var type) || type.ValueKind != JsonValueKind.String
                    || type.GetString() != IconTableType)
                    continue;
                var names = new HashSet<string>(StringComparer.Ordinal);
                if (root.TryGetProperty("icons", out var icons) && icons.ValueKind == JsonValueKind.Array)
                {
                    foreach (var icon in icons.EnumerateArray().Where(i => i.ValueKind == JsonValueKind.String))
                    {
                        var key = icon.GetString()!;
                        if (content.Catalogue.TryGet(key, out _))
                            names.Add(key[(key.LastIndexOf('/') + 1)..]);
                    }
                }
                tables.Add((file, names));
            }
        }
        return tables;
    }

    /// <summary>How many hint texts the level's own text-list hint names; 0 for a level asset that is missing, which another check reports, or whose hint acts instead.</summary>
    private static int TextHintCount(ContentFiles content, string id)
    {
        if (!content.TryRead(LevelScript.Launch.LevelLauncher.KeyOf(id), out var document, out _))
            return 0;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
                return 0;
            foreach (var c in components.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String
                    && type.GetString() == nameof(TextListHint) && c.TryGetProperty("totalHints", out var total) && total.TryGetInt32(out var n))
                    return Math.Max(n, 0);
            }
            return 0;
        }
    }
}
