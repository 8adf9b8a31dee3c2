/// <summary>
/// Every concrete class the game saves where its declared type is another (so its saved form names it), for the
/// saver's allow-list. Each model adds its classes here.
/// </summary>
public static class StoredTypeCatalog
{
    public static IReadOnlyList<Type> StoredTypes { get; } = [.. GameModels.StoredTypes, typeof(QuestProgression)];
}
