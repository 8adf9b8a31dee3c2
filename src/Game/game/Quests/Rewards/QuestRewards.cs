/// <summary>What the quest rewards share.</summary>
internal static class QuestRewards
{
    /// <summary>
    /// Throws on null, so a claim stops before it adds any amount.
    /// </summary>
    public static ICurrencyRepository Repository(ICurrencyRepository? repository) =>
        repository ?? throw new InvalidOperationException("The quest reward has no currency repository yet; start-up hands it one before any claim.");
}
