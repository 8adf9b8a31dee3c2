using System.Reflection;
using Engine.Assets;
using Engine.Assets.Internal;
using Engine.Audio.Internal;
using Engine.Documents.Internal;

namespace Engine.Documents;

/// <summary>
/// Validates a whole content folder without running it, for CI: the catalogue, the project settings,
/// every scene, prefab, data asset, sprite sheet, clip, controller and skeleton, every PNG header and text file, circular
/// dependencies, and the first scene (once the content has scenes, the settings must name one of them).
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem of the content at <paramref name="contentRoot"/>; empty when it is sound.</summary>
    public static IReadOnlyList<DocumentProblem> Run(string contentRoot, IEnumerable<Assembly> assemblies) =>
        Run(new FolderContentSource(contentRoot), assemblies);

    /// <summary>
    /// Every problem of the content; with <paramref name="decodeMedia"/> every PNG and sound file is decoded whole,
    /// as loading and drawing it would, rather than read up to its header.
    /// </summary>
    public static IReadOnlyList<DocumentProblem> Run(IContentSource source, IEnumerable<Assembly> assemblies, bool decodeMedia = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(assemblies);
        ContentCatalogue catalogue;
        try
        {
            catalogue = new ContentCatalogue(source);
        }
        catch (ContentCatalogueException e)
        {
            return e.Problems;
        }
        var problems = new List<DocumentProblem>();
        var library = new ContentLibrary(catalogue, new TypeRegistry(assemblies), "", "", problems);
        foreach (var entry in catalogue.Entries)
            problems.AddRange(Check(library, entry, decodeMedia));
        CheckFirstScene(catalogue, library.Settings, problems);
        CheckCycles(catalogue, library, problems);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        return problems.Where(p => seen.Add(p.ToString())).ToArray();
    }

    /// <summary>Like <see cref="Run(string, IEnumerable{Assembly})"/>, throwing one <see cref="DocumentException"/> with every problem.</summary>
    public static void Verify(string contentRoot, IEnumerable<Assembly> assemblies)
    {
        var problems = Run(contentRoot, assemblies);
        if (problems.Count > 0)
            throw new DocumentException(problems);
    }

    private static IReadOnlyList<DocumentProblem> Check(ContentLibrary library, ContentEntry entry, bool decodeMedia)
    {
        IReadOnlyList<DocumentProblem> problems = [];
        switch (entry.Kind)
        {
            case ContentKind.Scene or ContentKind.Prefab:
                library.TryGetDocument(entry.Key, out _, out problems);
                break;
            case ContentKind.DataAsset:
                library.TryGetDataAsset(entry.Key, out _, out problems);
                break;
            case ContentKind.SpriteSheet:
                library.TryGetSheet(entry.Key, out _, out problems);
                break;
            case ContentKind.AnimationClip or ContentKind.AnimatorController or ContentKind.SkeletonData:
                library.TryGetAnimationFile(entry.Key, out _, out problems);
                break;
            case ContentKind.Texture:
                if (library.TryGetPngSize(entry.Key, out var width, out var height, out problems) && decodeMedia)
                    problems = Decodes(entry, () => PngPixels.Decode(library.Catalogue.ReadBytes(entry), width, height), "a PNG image");
                break;
            case ContentKind.AudioClip when decodeMedia:
                problems = Decodes(entry, () => AudioClipDecoder.Decode(entry.Key, entry.RelativePath, library.Catalogue.ReadBytes(entry)), "a 16-bit PCM WAV or an Ogg Vorbis file");
                break;
            case ContentKind.TextResource:
                if (!ContentText.TryDecode(library.Catalogue.ReadBytes(entry), out _))
                    problems = [new DocumentProblem(entry.RelativePath, "$", 0, 0, "the file is not valid UTF-8 text", "UTF-8 text", "other bytes")];
                break;
        }
        return problems;
    }

    // A header that reads is not enough: the game decodes the whole file when it loads it.
    private static IReadOnlyList<DocumentProblem> Decodes(ContentEntry entry, Func<object> decode, string expected)
    {
        try
        {
            decode();
            return [];
        }
        catch (InvalidDataException e)
        {
            return [new DocumentProblem(entry.RelativePath, "$", 0, 0, "the file cannot be decoded: " + e.Message, expected, "other bytes")];
        }
    }

    private static void CheckFirstScene(ContentCatalogue catalogue, ProjectSettings settings, List<DocumentProblem> problems)
    {
        var scenes = catalogue.SceneNames.ToList();
        if (scenes.Count == 0 || (settings.FirstScene is { } first && catalogue.TryGetScene(first, out _)))
            return;
        problems.Add(new DocumentProblem(ContentCatalogue.ProjectSettingsFile, "$.firstScene", 0, 0,
            settings.FirstScene is null ? "the project settings name no first scene" : $"there is no scene named \"{settings.FirstScene}\"",
            "the name of a scene", settings.FirstScene is null ? "nothing" : "\"" + settings.FirstScene + "\"",
            settings.FirstScene is not null && CloseMatches.Find(settings.FirstScene, scenes) is { Count: > 0 } close ? close : scenes.Take(3).ToArray()));
    }

    private static void CheckCycles(ContentCatalogue catalogue, ContentLibrary library, List<DocumentProblem> problems)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        void Visit(ContentEntry entry)
        {
            if (done.Contains(entry.Key))
                return;
            var at = path.IndexOf(entry.Key);
            if (at >= 0)
            {
                var circle = path.Skip(at).Append(entry.Key).ToList();
                problems.Add(new DocumentProblem(catalogue.Get(circle[0]).RelativePath, "$", 0, 0,
                    "content files depend on each other in a circle: " + string.Join(" -> ", circle), "no circular dependencies", string.Join(" -> ", circle)));
                return;
            }
            path.Add(entry.Key);
            foreach (var key in library.DependenciesOf(entry))
            {
                if (catalogue.TryGet(key, out var next))
                    Visit(next);
            }
            path.RemoveAt(path.Count - 1);
            done.Add(entry.Key);
        }
        foreach (var entry in catalogue.Entries)
            Visit(entry);
    }
}
