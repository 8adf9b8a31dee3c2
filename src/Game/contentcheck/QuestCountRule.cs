using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// The daily quest container holds at least one quest more than the quests screen has cells: the rate quest leaves
/// the choice once "Rate" is saved, and the cells must still fill.
/// </summary>
public sealed class QuestCountRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow) || !component.Entry.TryGetProperty("dailyQuestContainer", out var key) || key.ValueKind != JsonValueKind.String
            || RewardAssets.ReadOne(component, key.GetString()!) is not { } container)
            return;
        var quests = container.Root.TryGetProperty("quests", out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
        foreach (var (file, jsonPath, view) in RewardAssets.Placed(component, nameof(DailyQuestView)))
        {
            var cells = view.TryGetProperty("cells", out var c) && c.ValueKind == JsonValueKind.Array ? c.GetArrayLength() : 0;
            if (quests > cells)
                continue;
            problems.Add(new DocumentProblem(container.File, "$.quests", 0, 0,
                $"the daily quest container \"{key.GetString()}\" holds {quests} quests for the {cells} cells of the quests screen (in {file} {jsonPath}); it needs at least one more than the cells",
                $"at least {cells + 1} quests", quests.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
