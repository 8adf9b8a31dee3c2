/// <summary>
/// Every concrete class the game saves where its declared type is another (so its saved form names it), for the
/// saver's allow-list. Each model adds its classes here.
/// </summary>
public static class StoredTypeCatalog
{
    public static IReadOnlyList<Type> StoredTypes { get; } = [.. GameModels.StoredTypes, typeof(QuestProgression)];

    /// <summary>The types the game's start-up reads and writes saved values as, besides <see cref="StoredTypes"/>.</summary>
    public static IReadOnlyList<Type> DeclaredAtStart { get; } =
        [typeof(ILevelOrderDatabase), typeof(List<IQuestProgression?>), typeof(Dictionary<int, string>), typeof(List<bool>), typeof(List<int>)];
}
