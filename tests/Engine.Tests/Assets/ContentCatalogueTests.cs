/*
 * Pins down how a content folder becomes a catalogue: which key and kind each file gets, which
 * files are ignored, warned about or rejected, and how the folder itself is listed. Most tests
 * fill a MemoryContentSource and build a ContentCatalogue from it, whose constructor does the
 * classifying, so a bad folder throws there and not at lookup. The last two tests use real
 * temporary folders, which they delete in a finally block so that a failed assertion leaves
 * nothing behind. Two tests go through a host to show that the catalogue reaches the root's log
 * and its asset loading.
 */
using Engine.Assets;
using Engine.Tests.Documents;

namespace Engine.Tests.Assets;

public class ContentCatalogueTests
{
    [Fact]
    public void Keys_are_paths_without_extensions_and_kinds_come_from_them()
    {
        // Seventeen files go in and thirteen entries come out. The licence files, README.md and
        // .gitkeep get no entry, and Fonts/OFL.txt shows that the .txt extension alone does not
        // make a text resource, as it does for Texts/Intro.txt.
        var catalogue = new ContentCatalogue(new MemoryContentSource()
            .Add("ProjectSettings.settings.json", "{}")
            .Add("Scenes/Main.scene.json", "[]")
            .Add("Levels/Level 1.prefab.json", "{}")
            .Add("Data/Score.asset.json", "{}")
            .Add("Sprites/Atlas.png", ContentFixtures.Png(4, 4))
            .Add("Sprites/Characters.sheet.json", "{}")
            .Add("Audio/Click.wav", [0])
            .Add("Audio/Theme.ogg", [0])
            .Add("Fonts/Body.ttf", [0])
            .Add("Fonts/Title.otf", [0])
            .Add("Texts/Intro.txt", "")
            .Add("Texts/Table.csv", "")
            .Add("Localization/English.json", "{}")
            .Add("Fonts/OFL.txt", "licence")
            .Add("Fonts/LICENSE", "licence")
            .Add("README.md", "notes")
            .Add("Sprites/.gitkeep", ""));

        // Sorting by ordinal key here keeps the comparison independent of the order in which the
        // catalogue holds its entries.
        Assert.Equal(
            [
                ("Audio/Click", ContentKind.AudioClip), ("Audio/Theme", ContentKind.AudioClip), ("Data/Score", ContentKind.DataAsset),
                ("Fonts/Body", ContentKind.Font), ("Fonts/Title", ContentKind.Font), ("Levels/Level 1", ContentKind.Prefab),
                ("Localization/English", ContentKind.TextResource), ("ProjectSettings", ContentKind.ProjectSettings), ("Scenes/Main", ContentKind.Scene),
                ("Sprites/Atlas", ContentKind.Texture), ("Sprites/Characters", ContentKind.SpriteSheet), ("Texts/Intro", ContentKind.TextResource),
                ("Texts/Table", ContentKind.TextResource),
            ],
            catalogue.Entries.Select(e => (e.Key, e.Kind)).OrderBy(e => e.Key, StringComparer.Ordinal));
        // A scene is found by its bare file name, while TryGet wants the whole key in its exact
        // case.
        Assert.Equal("Main", catalogue.GetScene("Main").Name);
        Assert.NotNull(catalogue.Settings);
        Assert.False(catalogue.TryGet("scenes/main", out _));
    }

    /// <summary>
    /// Each row lists files that cause one problem, with a piece of its message. In the first,
    /// Hero.png and Hero.sheet.json both shorten to Sprites/Hero; in the second the keys
    /// Scenes/Main and Old/Main differ, but the scene name Main is taken twice.
    /// </summary>
    public static TheoryData<string[], string> BadFolders => new()
    {
        { ["Sprites/Hero.png", "Sprites/Hero.sheet.json"], "two files have the key \"Sprites/Hero\"" },
        { ["Scenes/Main.scene.json", "Old/Main.scene.json"], "two scenes are named \"Main\"" },
        { ["Sprites/Hero#2.png"], "cannot contain '#'" },
        { ["Config/ProjectSettings.settings.json"], "must be the file ProjectSettings.settings.json at the content root" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_folder_that_cannot_be_catalogued_names_every_problem(string[] files, string problem)
    {
        // This pair, differing only in the case of the extension, adds a problem of its own to
        // every row. Together with the row's problem that makes two, so the count fails if
        // checking stops at the first one found.
        var source = new MemoryContentSource().Add("Extra/Broken.prefab.json", "{}").Add("Extra/Broken.prefab.JSON", "{}");
        foreach (var file in files)
            source.Add(file, "[]");
        var error = Assert.Throws<ContentCatalogueException>(() => new ContentCatalogue(source));
        Assert.Equal(2, error.Problems.Count);
        Assert.Contains(error.Problems, p => p.Message.Contains(problem));
        Assert.Contains("Extra/Broken.prefab.JSON", error.Message);
    }

    [Fact]
    public void Editor_leftovers_are_ignored_and_other_unknown_files_are_skipped_with_a_warning_naming_them()
    {
        // Of these ten files one becomes an entry, two cause warnings and seven are dropped
        // silently: the backup and swap files, Thumbs.db and the two licence texts under Fonts.
        var catalogue = new ContentCatalogue(new MemoryContentSource()
            .Add("Scenes/Main.scene.json", "[]")
            .Add("Scenes/Main.scene.json~", "[]")
            .Add("Scenes/Main.scene.json.bak", "[]")
            .Add("Scenes/.Main.scene.json.swp", "")
            .Add("Scenes/Main.swp", "")
            .Add("Sprites/Thumbs.db", "")
            .Add("Fonts/OFL.txt", "")
            .Add("Fonts/licence.txt", "")
            .Add("Art/Hero.psd", "")
            .Add("Art/Notes", ""));

        Assert.Equal(["Scenes/Main"], catalogue.Entries.Select(e => e.Key));
        Assert.Equal(2, catalogue.Warnings.Count);
        Assert.Contains("Art/Hero.psd", catalogue.Warnings[0]);
        Assert.Contains("\".psd\"", catalogue.Warnings[0]);
        // A file with no extension is warned about as well, so a forgotten extension does not go
        // unnoticed.
        Assert.Contains("Art/Notes", catalogue.Warnings[1]);
    }

    [Fact]
    public void The_root_logs_the_skipped_files_in_its_first_frame()
    {
        // Assert.Single below also requires that the base content causes no warning itself; a file
        // of unknown type added to it would break this test.
        var host = Engine.Tests.Documents.ContentFixtures.Host(Engine.Tests.Documents.ContentFixtures.Base().Add("Art/Hero.psd", ""));
        host.Step();
        var warning = Assert.Single(host.LogSink.Records, r => r.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains("Skipped Art/Hero.psd", warning.Message);
    }

    [Fact]
    public void An_unknown_key_names_the_key_and_the_closest_ones()
    {
        var catalogue = new ContentCatalogue(new MemoryContentSource()
            .Add("Levels/Level1.prefab.json", "{}").Add("Levels/Level2.prefab.json", "{}").Add("Other/Thing.prefab.json", "{}"));
        // The misspelt key lacks one letter of Level1 and is two edits away from Level2, which
        // gives the order of the suggestions. Other/Thing is too far off to be offered.
        var error = Assert.Throws<ContentKeyNotFoundException>(() => catalogue.Get("Levels/Levl1"));
        Assert.Equal("Levels/Levl1", error.Key);
        Assert.Equal(["Levels/Level1", "Levels/Level2"], error.ClosestKeys);
        Assert.Contains("\"Levels/Levl1\"", error.Message);
        Assert.Contains("\"Levels/Level1\"", error.Message);
    }

    [Fact]
    public void A_folder_on_disk_is_catalogued_like_memory()
    {
        var folder = Directory.CreateTempSubdirectory("content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Texts"));
            Directory.CreateDirectory(Path.Combine(folder.FullName, ".hidden"));
            File.WriteAllText(Path.Combine(folder.FullName, "Texts", "Intro.txt"), "Hi");
            // Junk.xyz has an unknown extension but sits in a dot folder, so it must not get in
            // the way of loading the text.
            File.WriteAllText(Path.Combine(folder.FullName, ".hidden", "Junk.xyz"), "");
            var host = new Engine.Testing.HeadlessHost(new EngineOptions { ContentRoot = folder.FullName });
            Assert.Equal("Hi", host.Root.Assets.LoadText("Texts/Intro"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The three forms name the same folder: its full path, that path with a trailing separator,
    /// and a path relative to the working directory. Listed paths must come out the same, whichever
    /// length of root is cut from their front.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("relative")]
    public void A_folder_lists_every_file_by_its_path_from_the_root_in_ordinal_order_skipping_dot_folders(string rootForm)
    {
        var folder = Directory.CreateTempSubdirectory("content-");
        try
        {
            // Both a.txt and A.txt are expected in the listing, which needs a file system that
            // tells case apart.
            foreach (var file in new[] { "a.txt", "A.txt", ".keep", "B/b.txt", "B/C/c.png", "B/.git/config", ".hidden/Junk.xyz" })
            {
                var path = Path.Combine(folder.FullName, file);
                // WriteAllText does not create missing folders, so the parent has to exist first;
                // creating one that exists already does nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }
            var root = rootForm switch
            {
                "/" => folder.FullName + Path.DirectorySeparatorChar,
                "relative" => Path.GetRelativePath(Directory.GetCurrentDirectory(), folder.FullName),
                _ => folder.FullName,
            };

            // Ordinal order puts '.' before capitals and capitals before small letters, so
            // B/C/c.png precedes B/b.txt and a.txt comes last. The file .keep is listed although
            // it starts with a dot, because only folders are skipped for that.
            Assert.Equal([".keep", "A.txt", "B/C/c.png", "B/b.txt", "a.txt"], new FolderContentSource(root).ListFiles());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
