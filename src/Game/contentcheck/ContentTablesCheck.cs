/*
 * Run makes two passes over the catalogue and gathers their problems in one list. The first parses
 * each data asset and walks its JSON recursively, looking up the sound keys it meets. The second
 * parses the tables under the localization folder, reports those that fail, and compares the rest
 * with the English table by key. The texts themselves are not compared.
 */
using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Documents;
using Engine.Serialization;

namespace ContentChecks;

/// <summary>
/// The tables the game reads by key at run time: every sound an audio table names must be a sound of the content,
/// and every language table must read and hold every key of the English one (a key missing from a table would show
/// an empty text in that language only).
/// </summary>
public static class ContentTablesCheck
{
    public const string LocalizationFolder = "Localization/";
    public const string EnglishTable = LocalizationFolder + "English";

    public static IReadOnlyList<DocumentProblem> Run(IContentSource source, ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(catalogue);
        var files = new ContentFiles(source, catalogue);
        var problems = new List<DocumentProblem>();
        foreach (var entry in catalogue.Entries.Where(e => e.Kind == ContentKind.DataAsset))
        {
            // An asset that does not parse is passed over here without a problem.
            if (files.Parse(entry) is not { } document)
                continue;
            // The walk must finish before the document is disposed, since its JsonElements read
            // from the document's memory; the problems keep only strings.
            using (document)
                CheckSoundKeys(catalogue, entry, document.RootElement, "$", problems);
        }
        CheckLanguageTables(source, catalogue, problems);
        return problems;
    }

    /// <summary>
    /// Recurses through objects and arrays while path grows with it, so a problem can point at, for
    /// example, "$.sounds[1].audioClipRef.key". Other value kinds end the recursion.
    /// </summary>
    private static void CheckSoundKeys(ContentCatalogue catalogue, ContentEntry entry, JsonElement node, string path, List<DocumentProblem> problems)
    {
        switch (node.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in node.EnumerateObject())
                {
                    var at = path + "." + member.Name;
                    // The key must exist in the catalogue and also be an audio clip; the key of a
                    // sprite is reported too. Whatever is not reported, including a reference
                    // without a string key, is walked like any other member.
                    if (member.Name == "audioClipRef" && member.Value.ValueKind == JsonValueKind.Object
                        && member.Value.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String
                        && !(catalogue.TryGet(key.GetString()!, out var clip) && clip.Kind == ContentKind.AudioClip))
                        problems.Add(new DocumentProblem(entry.RelativePath, at + ".key", 0, 0,
                            $"the sound \"{key.GetString()}\" is not in the content", "the key of a sound file", "\"" + key.GetString() + "\""));
                    else
                        CheckSoundKeys(catalogue, entry, member.Value, at, problems);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in node.EnumerateArray())
                    CheckSoundKeys(catalogue, entry, item, $"{path}[{i++}]", problems);
                break;
        }
    }

    private static void CheckLanguageTables(IContentSource source, ContentCatalogue catalogue, List<DocumentProblem> problems)
    {
        var tables = catalogue.Entries.Where(e => e.Key.StartsWith(LocalizationFolder, StringComparison.Ordinal)).ToList();
        // Holds only the tables that parsed, so a broken one is reported once below and not again
        // for missing keys.
        var read = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var table in tables)
        {
            try
            {
                // The strict decoder throws on invalid UTF-8 instead of substituting characters,
                // which turns a badly encoded table into a problem. The byte order mark is trimmed
                // because GetString keeps it.
                var text = new UTF8Encoding(false, true).GetString(source.ReadAllBytes(table.RelativePath)).TrimStart('\uFEFF');
                read.Add(table.Key, FlatTextTable.Parse(text, table.RelativePath));
            }
            catch (Exception e) when (e is FormatException or DecoderFallbackException or IOException)
            {
                problems.Add(new DocumentProblem(table.RelativePath, "$", 0, 0, e.Message, "a table of texts by key", "a broken file"));
            }
        }
        // Without a readable English table there is nothing to compare against, so the other
        // tables get no key check.
        if (!read.TryGetValue(EnglishTable, out var english))
            return;
        foreach (var table in tables.Where(t => t.Key != EnglishTable && read.ContainsKey(t.Key)))
        {
            // One-way difference: with English keys a, b, c and a table holding a and d, the
            // result is b and c, and the extra d goes unreported. Sorting keeps the message the
            // same whatever order the keys are read in.
            var missing = english.Keys.Except(read[table.Key].Keys, StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
            if (missing.Count > 0)
                problems.Add(new DocumentProblem(table.RelativePath, "$", 0, 0,
                    $"the table lacks {missing.Count} key{(missing.Count == 1 ? "" : "s")} of the English one: {string.Join(", ", missing.Select(k => "\"" + k + "\""))}",
                    "every key of " + catalogue.Get(EnglishTable).RelativePath, "a table without them"));
        }
    }
}
