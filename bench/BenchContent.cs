/*
 * Climbs from the program's own directory towards the root and returns the nearest "content"
 * folder that holds the project settings file; a content folder without that file is passed over,
 * and reaching the root throws.
 */
namespace Bench;

/// <summary>Finds the repository's content folder above the benchmark's output.</summary>
internal static class BenchContent
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "ProjectSettings.settings.json")))
                return content;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
