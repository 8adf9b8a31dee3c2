/*
 * Reports, for a GameFlow component, the level order lines whose time limit is a number not above
 * zero. Check collects the order keys from the component's fields through KeysOf, drops repeated
 * keys, opens each order and splits its "value" string into lines of comma-separated fields, with
 * the id first and the limit second. An order that cannot be read or has another shape is passed
 * over without a problem.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// Every level of the game flow's level orders needs a positive time limit: the level clock counts down from it,
/// and a limit of 0 or less would end the level the moment its screen is up.
/// </summary>
public sealed class LevelTimeLimitRule : IContentRule
{
    private static readonly string[] OrderFields = ["levelOrders", "eventLevelOrder", "christmasLevelOrder"];

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow))
            return;
        foreach (var orderKey in OrderFields.SelectMany(f => KeysOf(component.Entry, f)).Distinct())
        {
            if (!component.Content.TryRead(orderKey, out var document, out var file))
                continue;
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("value", out var value)
                    || value.ValueKind != JsonValueKind.String)
                    continue;
                var lines = value.GetString()!.Split('\n');
                for (var i = 0; i < lines.Length; i++)
                {
                    var fields = lines[i].Split(',');
                    // A blank id, a missing limit or text that is not a number skips the line. The
                    // test continues on seconds > 0 rather than reporting on seconds <= 0, so
                    // "NaN", which parses but compares false, is reported too: "L1,0" and "L1,NaN"
                    // are reported, "L1,90" is not.
                    if (fields.Length < 2 || string.IsNullOrWhiteSpace(fields[0])
                        || !float.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds > 0f)
                        continue;
                    problems.Add(new DocumentProblem(file, "$.value", 0, 0,
                        $"line {i + 1} of the level order \"{orderKey}\" gives the level \"{fields[0]}\" a time limit of {fields[1].Trim()} s, from which the level clock cannot count down",
                        "a time limit above 0 seconds", fields[1].Trim()));
                }
            }
        }
    }

    /// <summary>
    /// Accepts one key or an array of keys; other values, and array items that are not strings,
    /// yield nothing.
    /// </summary>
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
}
