namespace Game.Tests.Support;

/// <summary>The repository's content folder, as the build copies it beside the tests.</summary>
public static class RepositoryContent
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "content");
}
