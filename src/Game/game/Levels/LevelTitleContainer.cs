/// <summary>Level titles by level id.</summary>
public sealed class LevelTitleContainer
{
    public Dictionary<string, LevelTitle> levelTitles = new(30);

    /// <summary>The title of the id, or null when it has none.</summary>
    public LevelTitle? GetLevelTitle(string id) => levelTitles.GetValueOrDefault(id);

    /// <exception cref="ArgumentException">The id already has a title.</exception>
    public void AddLevelTitle(string id, LevelTitle title) => levelTitles.Add(id, title);
}
