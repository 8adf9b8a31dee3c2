namespace Engine.Tests.Support;

/// <summary>The repository's own content folder, found by walking up from the test binaries.</summary>
public static class RepositoryContent
{
    public static string Folder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Game.sln")))
                folder = folder.Parent;
            if (folder is null)
                throw new DirectoryNotFoundException("Could not find the repository (Game.sln) above " + AppContext.BaseDirectory);
            return Path.Combine(folder.FullName, "content");
        }
    }
}
