/*
 * Reports event rewards and daily quest rewards whose currency GiftCurrencyRule.IsHeld turns down.
 * For a GameFlow component, Check first tests the event reward assets, then follows the daily
 * quest container to its quest assets and goes through the rewards inside each one. Both paths end
 * in CheckCurrency, which adds the problem. A key that leads to no readable asset is skipped here
 * without a problem.
 */
using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// The seasonal selectors' event rewards and the daily quests' rewards pay only in currencies the player's currency
/// repository holds: any other would fail to be added when it is paid or claimed.
/// </summary>
public sealed class RewardCurrencyRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow))
            return;
        foreach (var (index, key, file, asset) in RewardAssets.Read(component, "eventRewards"))
            CheckCurrency(asset, "currencyType", file, "$.currencyType", $"the event reward {index} \"{key}\"", problems);
        if (!component.Entry.TryGetProperty("dailyQuestContainer", out var containerKey) || containerKey.ValueKind != JsonValueKind.String
            || RewardAssets.ReadOne(component, containerKey.GetString()!) is not { } container)
            return;
        foreach (var (_, quest, file, asset) in QuestRewards(component, container.Root))
        {
            if (!asset.TryGetProperty("rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array)
                continue;
            var i = 0;
            foreach (var reward in rewards.EnumerateArray())
            {
                // Counted before the kind test, so an entry that is not an object still takes its
                // place: in [5, {...}] the object is reported at $.rewards[1].
                var at = i++;
                if (reward.ValueKind == JsonValueKind.Object)
                    CheckCurrency(reward, "currencyType", file, $"$.rewards[{at}].currencyType", $"the reward {at} of the quest \"{quest}\"", problems);
            }
        }
    }

    /// <summary>
    /// Returns the quest assets, not their rewards. The keys come from the container's own root,
    /// which is why RewardAssets.Read, which looks its field up in the component's entry, does not
    /// serve here.
    /// </summary>
    private static List<(int, string, string, JsonElement)> QuestRewards(ContentComponent component, JsonElement container)
    {
        var found = new List<(int, string, string, JsonElement)>();
        if (!container.TryGetProperty("quests", out var quests) || quests.ValueKind != JsonValueKind.Array)
            return found;
        var index = 0;
        foreach (var key in quests.EnumerateArray())
        {
            var i = index++;
            if (key.ValueKind == JsonValueKind.String && RewardAssets.ReadOne(component, key.GetString()!) is { } quest)
                found.Add((i, key.GetString()!, quest.File, quest.Root));
        }
        return found;
    }

    private static void CheckCurrency(JsonElement owner, string field, string file, string jsonPath, string what, ICollection<DocumentProblem> problems)
    {
        // An asset or reward without the field passes. The raw JSON text is reported below because
        // the value may be of any kind.
        if (!owner.TryGetProperty(field, out var type) || GiftCurrencyRule.IsHeld(type))
            return;
        problems.Add(new DocumentProblem(file, jsonPath, 0, 0,
            $"{what} pays in {type.GetRawText()}, a currency the player's currency repository does not hold",
            "Hint or BoosterTimer", type.GetRawText()));
    }
}
