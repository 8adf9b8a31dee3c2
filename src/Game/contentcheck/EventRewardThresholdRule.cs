using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// Each of the n event rewards can be paid: reward k is considered only while ⌊(n − 1) × progress⌋ is k, so its
/// threshold must stay below (k + 1) / (n − 1), and the last one's (considered at full progress) must not pass 1.
/// Such a reward is a warning: the content still works, the reward is just never paid.
/// </summary>
public sealed class EventRewardThresholdRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(GameFlow) || !component.Entry.TryGetProperty("eventRewards", out var keys) || keys.ValueKind != JsonValueKind.Array)
            return;
        var n = keys.GetArrayLength();
        foreach (var (k, key, file, asset) in RewardAssets.Read(component, "eventRewards"))
        {
            if (!asset.TryGetProperty("threshold", out var t) || t.ValueKind != JsonValueKind.Number)
                continue;
            var threshold = t.GetDouble();
            var last = k == n - 1;
            var end = last ? 1.0 : (k + 1) / (double)(n - 1);
            if (last ? threshold <= end : threshold < end)
                continue;
            problems.Add(new DocumentProblem(file, "$.threshold", 0, 0,
                $"the event reward {k} \"{key}\" of {n} has the threshold {t.GetRawText()}, which progress never reaches while the reward is considered, so it is never paid",
                last ? "at most 1" : $"below {end.ToString(System.Globalization.CultureInfo.InvariantCulture)}", t.GetRawText(), isWarning: true));
        }
    }
}
