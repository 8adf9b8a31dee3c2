using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// A day of the daily gift pays only in currencies the player's currency repository holds (hints and booster
/// timers): any other gift would fail to be paid when the day is claimed.
/// </summary>
public sealed class GiftCurrencyRule : IContentRule
{
    public static readonly CurrencyType[] HeldCurrencies = [CurrencyType.Hint, CurrencyType.BoosterTimer];

    /// <summary>Whether a currency field, by name or number, names a currency the repository holds.</summary>
    public static bool IsHeld(JsonElement type)
    {
        var named = type.ValueKind switch
        {
            JsonValueKind.String => Enum.TryParse<CurrencyType>(type.GetString(), out var byName) ? byName : (CurrencyType?)null,
            JsonValueKind.Number when type.TryGetInt32(out var number) && Enum.IsDefined((CurrencyType)number) => (CurrencyType)number,
            _ => null,
        };
        return named is { } currency && HeldCurrencies.Contains(currency);
    }

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(UIDailyGiftCell) || !component.Entry.TryGetProperty("gifts", out var gifts)
            || gifts.ValueKind != JsonValueKind.Array)
            return;
        var index = 0;
        foreach (var gift in gifts.EnumerateArray())
        {
            var path = $"{component.JsonPath}.gifts[{index++}].type";
            if (gift.ValueKind != JsonValueKind.Object || !gift.TryGetProperty("type", out var type))
                continue;
            if (IsHeld(type))
                continue;
            problems.Add(new DocumentProblem(component.File, path, 0, 0,
                $"the daily gift day \"{component.ObjectPath}\" gives {type.GetRawText()}, a currency the player's currency repository does not hold",
                "Hint or BoosterTimer", type.GetRawText()));
        }
    }
}
