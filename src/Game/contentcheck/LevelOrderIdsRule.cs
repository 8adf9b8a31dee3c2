using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// Every level of the game flow's level orders must have a record in its level data: the home screen and the
/// seasonal selectors build their grids from the orders and look each id up there, so an unknown id would stop
/// the game at start-up.
/// </summary>
public sealed class LevelOrderIdsRule : IContentRule
{
    private static readonly string[] OrderFields = ["levelOrders", "eventLevelOrder", "christmasLevelOrder"];

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow) || KeyOf(component.Entry, "levelDatabase") is not { } dataKey
            || ReadIds(component.Content, dataKey) is not { } data)
            return;
        var known = data.Ids.Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var orderKey in OrderFields.SelectMany(f => KeysOf(component.Entry, f)).Distinct())
        {
            if (ReadIds(component.Content, orderKey) is not { } order)
                continue;
            foreach (var (id, line) in order.Ids.Where(i => !known.Contains(i.Id)))
            {
                problems.Add(new DocumentProblem(order.File, "$.value", 0, 0,
                    $"line {line} of the level order \"{orderKey}\" names the level \"{id}\", which the level data \"{dataKey}\" that {component.ObjectPath} reads has no line for",
                    "an id of the level data", "\"" + id + "\""));
            }
        }
    }

    /// <summary>Every id of the level orders that a game flow component reads, with the order's file and the id's line.</summary>
    public static IEnumerable<(string OrderFile, int Line, string Id)> OrderIds(ContentComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.TypeName != nameof(GameFlow))
            yield break;
        foreach (var orderKey in OrderFields.SelectMany(f => KeysOf(component.Entry, f)).Distinct())
        {
            if (ReadIds(component.Content, orderKey) is not { } order)
                continue;
            foreach (var (id, line) in order.Ids)
                yield return (order.File, line, id);
        }
    }

    private static string? KeyOf(JsonElement entry, string field) =>
        entry.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static IEnumerable<string> KeysOf(JsonElement entry, string field)
    {
        if (!entry.TryGetProperty(field, out var value))
            yield break;
        if (value.ValueKind == JsonValueKind.String)
            yield return value.GetString()!;
        else if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                    yield return item.GetString()!;
            }
        }
    }

    // A level text's ids are the first fields of its lines; a blank one skips its line, as the game reads it.
    private static (string File, List<(string Id, int Line)> Ids)? ReadIds(ContentFiles content, string key)
    {
        if (!content.TryRead(key, out var document, out var file))
            return null;
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("value", out var value)
                || value.ValueKind != JsonValueKind.String)
                return null;
            var ids = new List<(string, int)>();
            var lines = value.GetString()!.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var id = lines[i].Split(',')[0];
                if (!string.IsNullOrWhiteSpace(id))
                    ids.Add((id, i + 1));
            }
            return (file, ids);
        }
    }
}
